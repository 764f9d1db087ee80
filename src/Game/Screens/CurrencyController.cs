/// <summary>The only writer of the coin balance: clamps every gain and spending to 0 … 9999, saves at once and announces it.</summary>
public class CurrencyController : Behaviour
{
    public const int MaxCoin = 9999;

    protected override void Awake()
    {
        Subscribe(() => ref GameManager.OnGetCoin, IncreaseCoin);
        Subscribe(() => ref GameManager.OnUseCoin, DecreaseCoin);
    }

    public void IncreaseCoin(int offsetValue) => SetCoin((long)LocalDataManager.Instance.userData.currentCoin + offsetValue);

    public void DecreaseCoin(int offsetValue) => SetCoin((long)LocalDataManager.Instance.userData.currentCoin - offsetValue);

    private static void SetCoin(long value)
    {
        var store = LocalDataManager.Instance;
        store.userData.currentCoin = (int)Math.Clamp(value, 0, MaxCoin);
        store.SaveLocalData();
        GameManager.OnFinishSetCoin?.Invoke();
    }
}
