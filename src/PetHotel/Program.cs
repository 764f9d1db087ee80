namespace PetHotel;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pet Hotel: the engine layer is built; the game screens are not built yet.");
        return 0;
    }
}
