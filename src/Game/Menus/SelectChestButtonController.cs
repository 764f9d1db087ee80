/// <summary>Colours of the map's chests, the index into the sprite set's chest sprites.</summary>
public enum ChestColor
{
    /// <summary>
    /// Both values are cast straight to an index into chestSprites, so they must keep matching the
    /// order of that array.
    /// </summary>
    Red = 0,
    Blue = 1,
}

/// <summary>One chest of the map: grey until enough levels are done, then opened once for its coins.</summary>
public class SelectChestButtonController : Behaviour
{
    public ChestColor chestColor;
    public Image? chestPieceTop1;
    public Image? chestPieceTop2;
    public Image? chestPieceBottom;
    public Transform? coinGroupTrans;

    /// <summary>
    /// Position among the siblings, set in Start. It is also the key stored in openedChestID, so
    /// reordering the chests in the hierarchy changes which ones count as opened in an existing
    /// record.
    /// </summary>
    public int thisChestButtonID;
    public int thisChestColorID;
    public int thisChestLevelRequied;
    public int thisChestCoinReward;
    public Button? thisButton;
    public Image? thisImage;
    public MapSpriteSet? mapSpriteSet;

    public const float OpenStep = 0.2f;

    /// <summary>Completed levels a chest of this index waits for.</summary>
    public static int LevelsNeeded(int id) => 5 * id + 5;

    /// <summary>Coins a chest of this index pays: 5 more per chest, and 100 from the tenth on.</summary>
    public static int CoinReward(int id) => id <= 8 ? 5 * id + 10 : 100;

    /// <summary>
    /// The sibling index has to be known before SetupChest runs, because the threshold, the reward
    /// and the opened check all depend on it.
    /// </summary>
    protected override void Start()
    {
        thisButton = GetComponent<Button>();
        thisImage = GetComponent<Image>();
        thisChestButtonID = transform.GetSiblingIndex();
        thisButton?.onClick.AddListener(ShowOpenChestAnim);
        mapSpriteSet = GameManager.Instance.mapSpriteSet;
        SetupChest();
    }

    /// <summary>Not yet earned: grey, and a tap on it gets the locked answer.</summary>
    public bool IsLocked =>
        !LocalDataManager.Instance.userData.openedChestID.Contains(thisChestButtonID)
        && LocalDataManager.Instance.userData.levelHighestStar.Count < LevelsNeeded(thisChestButtonID);

    /// <summary>
    /// Null when there is no sprite set or it has too few entries; callers then pass null sprites
    /// along and the chest still works. Only the upper bound is tested, as SetupChest keeps the
    /// index at 0 or 1.
    /// </summary>
    ChestSprite? Sprites =>
        mapSpriteSet is { } set && thisChestColorID < set.chestSprites.Length ? set.chestSprites[thisChestColorID] : null;

    /// <summary>
    /// Puts the chest in one of three states: opened, locked or ready. Chest 2, for example, needs
    /// 5 * 2 + 5 = 15 completed levels and pays 5 * 2 + 10 = 20 coins.
    /// </summary>
    public void SetupChest()
    {
        thisChestColorID = chestColor is ChestColor.Red or ChestColor.Blue ? (int)chestColor : 0;
        thisChestLevelRequied = LevelsNeeded(thisChestButtonID);
        thisChestCoinReward = CoinReward(thisChestButtonID);
        var data = LocalDataManager.Instance.userData;
        var sprites = Sprites;
        // Tested before the level count, so a chest already opened stays open whatever the count
        // says.
        if (data.openedChestID.Contains(thisChestButtonID))
        {
            if (thisImage is not null) thisImage.enabled = false;
            if (thisButton is not null) thisButton.interactable = false;
            ShowPieces(true, sprites?.ChestPieceTop01FullOpenSprite, sprites?.ChestPieceTop02FullOpenSprite, sprites?.ChestPieceBottomSprite);
            coinGroupTrans?.sceneObject.SetActive(false);
            return;
        }
        // The list holds one entry per completed level, so its Count is the progress: chest 0 is
        // locked at 4 entries and ready at 5.
        if (data.levelHighestStar.Count < thisChestLevelRequied)
        {
            if (thisButton is not null) thisButton.interactable = false;
            if (thisImage is not null) thisImage.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
        else if (thisButton is not null) thisButton.interactable = true;
        if (thisImage is not null)
        {
            thisImage.enabled = true;
            thisImage.sprite = sprites?.ChestCloseSprite;
        }
        ShowPieces(false, null, null, null);
        coinGroupTrans?.sceneObject.SetActive(false);
    }

    void ShowPieces(bool show, Sprite? top1, Sprite? top2, Sprite? bottom)
    {
        SetPiece(chestPieceTop1, show, top1);
        SetPiece(chestPieceTop2, show, top2);
        SetPiece(chestPieceBottom, show, bottom);
    }

    /// <summary>
    /// When hiding, the old sprite is left in place; when showing, a null sprite is assigned too
    /// and replaces the previous one.
    /// </summary>
    static void SetPiece(Image? piece, bool show, Sprite? sprite)
    {
        if (piece is null) return;
        piece.sceneObject.SetActive(show);
        if (show) piece.sprite = sprite;
    }

    /// <summary>
    /// Half open at once, fully open after one OpenStep (0.2 s), then paid and recorded after the
    /// second (0.4 s).
    /// </summary>
    public void ShowOpenChestAnim()
    {
        // Switched off before anything else, so another tap cannot start a second opening while
        // this one plays.
        if (thisButton is not null) thisButton.interactable = false;
        if (thisImage is not null) thisImage.enabled = false;
        AudioManager.PlayChestSFX();
        var sprites = Sprites;
        ShowPieces(true, sprites?.ChestPieceTop01HalfOpenSprite, sprites?.ChestPieceTop02HalfOpenSprite, sprites?.ChestPieceBottomSprite);
        coinGroupTrans?.sceneObject.SetActive(true);
        GameManager.OnHalfOpenChest?.Invoke(transform.position);
        Tweens.Sequence()
            .AppendInterval(OpenStep)
            .AppendCallback(() =>
            {
                if (chestPieceTop1 is not null) chestPieceTop1.sprite = sprites?.ChestPieceTop01FullOpenSprite;
                if (chestPieceTop2 is not null) chestPieceTop2.sprite = sprites?.ChestPieceTop02FullOpenSprite;
            })
            .AppendInterval(OpenStep)
            .AppendCallback(FinishOpening)
            .SetTarget(transform);
    }

    void FinishOpening()
    {
        GameManager.OnFullOpenChest?.Invoke(transform.position);
        coinGroupTrans?.sceneObject.SetActive(false);
        // Raised before the save below, so coins that a listener adds to the user data during this
        // call are stored together with the opened chest.
        GameManager.OnGetCoin?.Invoke(thisChestCoinReward);
        var opened = LocalDataManager.Instance.userData.openedChestID;
        // Keeps each ID in the list once.
        if (opened.Contains(thisChestButtonID)) return;
        opened.Add(thisChestButtonID);
        // Saved at once: left for a later save, a crash would let the chest pay a second time.
        LocalDataManager.Instance.SaveLocalData();
    }
}
