/// <summary>The local clock the game reads for calendar days; tests replace it.</summary>
public static class GameClock
{
    public static Func<DateTime> now = () => DateTime.Now;

    public static DateTime Today => now().Date;
}
