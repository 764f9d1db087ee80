/*
 * Judges a confirmed hotel and plays out the verdict. CheckResult branches on GameManager's
 * uncomfortableCharacterList: any entry costs points and sends the draggable guests back, while an
 * empty list pays stars and coins. Paying sets solved, which ends further judging and also keeps
 * Settle from making a guest draggable again. The reward and the win panel are announced by
 * delayed events, after the coins have been thrown.
 */
using System.Numerics;

public partial class GameplayController
{
    public const float GetCoinDelay = 2.2f, WinPanelDelay = 3f;
    private const float FlyBackDuration = 0.5f;
    private bool solved;

    /// <summary>Stars for the attempt points left: 1 at 1 point, 2 at 2 to 4, 3 at 5 or more.</summary>
    public static int CaculateCurrentAttempStar(int point) => point <= 1 ? 1 : point <= 4 ? 2 : 3;

    public void CheckResult()
    {
        // A solved hotel is judged once; a second confirm would pay twice.
        if (solved) return;
        if (GameManager.Instance.uncomfortableCharacterList.Count > 0) SendPlacedFiguresBack();
        else PayCorrectResult();
    }

    private void SendPlacedFiguresBack()
    {
        currentPoint = GameRules.AfterPenalty(currentPoint);
        // A gentle "uh-oh", so a wrong confirm is never silent.
        AudioManager.PlayWrongSFX();
        if (hotelCharactersInRoomTrans is not null)
        {
            // Collected first and moved afterwards: SetParent takes a figure out of this
            // container, which would shift the child indices mid-loop.
            var placed = new List<SceneObject>();
            for (var i = 0; i < hotelCharactersInRoomTrans.childCount; i++)
            {
                var go = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
                if (go.GetComponent<CharacterColltroller>() is { IsDraggable: true }) placed.Add(go);
            }
            var target = lobbyGroupTrans?.position ?? Vector3.Zero;
            foreach (var go in placed)
            {
                go.transform.SetParent(tempTransForMovingCharacter, true);
                Tweens.Move(go.transform, target, FlyBackDuration).SetEase(Ease.Linear).SetTarget(go.transform)
                    .OnComplete(() => GameManager.OnDropCharacterFail?.Invoke(go));
            }
        }
        // Runs while the figures are still flying; they have already left the room container by
        // then.
        CheckIsHotelOK();
    }

    private void PayCorrectResult()
    {
        // Set before any event is raised, so a handler that confirms again gets turned away at
        // once.
        solved = true;
        currentStar = CaculateCurrentAttempStar(currentPoint);
        if (currentStar == 3) AudioManager.PlayHowlingVoice();
        else AudioManager.PlayWrongSFX();
        GameManager.OnCheckCorrectResult?.Invoke();

        var figures = hotelCharactersInRoomTrans?.childCount ?? 0;
        for (var i = 0; i < figures; i++) ThrowCoin(hotelCharactersInRoomTrans!.GetChild(i).position);
        // Reward grows with the figures in the container: 10 coins a level and 4 figures pay 40. A
        // missing level or container pays 0, yet both events still fire.
        var reward = (currentLevel?.coinReward ?? 0) * figures;
        // The delayed call captures this local, so a later change to currentStar cannot alter what
        // the panel is told.
        var star = currentStar;
        Tweens.DelayedCall(GetCoinDelay, () => GameManager.OnGetCoin?.Invoke(reward), realTime: true).SetTarget(this);
        Tweens.DelayedCall(WinPanelDelay, () => GameManager.OnShowWinPanel?.Invoke(star), realTime: true).SetTarget(this);
    }

    private void ThrowCoin(Vector3 from)
    {
        if (coinTemplate is null) return;
        var coin = SceneObject.Instantiate(coinTemplate, tempTransForMovingCharacter);
        coin.transform.position = from;
        AudioManager.PlayCoinSFX();
        var landing = new Vector3(from.X + 0.3f, from.Y - 0.3f, from.Z);
        // Without a counter image the last move ends where the coin already lies.
        var counter = coinCountImage?.position ?? landing;
        Tweens.Sequence()
            .Append(Tweens.Jump(coin.transform, landing, 5f, 1, 1f))
            .AppendInterval(1f)
            .Append(Tweens.Move(coin.transform, counter, 0.5f))
            .SetTarget(coin.transform);
    }
}
