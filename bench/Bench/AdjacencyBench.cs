using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>One adjacency check of a 20 x 20 hotel with a figure in every room: calm (nobody hates a neighbour)
/// and crying (a cat and mouse checkerboard, one X marker per touching pair), the latter with the frame that retires old markers.</summary>
[MemoryDiagnoser]
public class AdjacencyBench
{
    const int Side = 20;

    GameplayController calm = null!, crying = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Resources.Root = ContentRoot();
        HotelTemplates.Register();
        var kinds = LoadSource.LoadAllObjects<Character>("Characters");
        calm = Hotel("Calm", kinds, (_, _) => CharacterType.Dog);
        crying = Hotel("Crying", kinds, (x, y) => (x + y) % 2 == 0 ? CharacterType.Cat : CharacterType.Mouse);
        Engine.RunFrame(1.0 / 60);
    }

    static GameplayController Hotel(string name, Character[] kinds, Func<int, int, CharacterType> kindAt)
    {
        var root = SceneObject.Create<RectTransform>(name);
        var referee = root.AddComponent<GameplayController>();
        referee.characters = kinds;
        referee.hotelCharactersInRoomTrans = SceneObject.Create<RectTransform>("CharactersInRoom", root.transform).transform;
        referee.xGroupTrans = SceneObject.Create<RectTransform>("XGroup", root.transform).transform;
        referee.xSymbolTemplate = Template.Find(HotelTemplates.XMarkerPath);
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var figure = SceneObject.Create<RectTransform>(RoomName.Of(x, y), referee.hotelCharactersInRoomTrans);
                figure.tag = kindAt(x, y).ToString();
            }
        return referee;
    }

    static string ContentRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../content/Resources"));

    [Benchmark]
    public int CalmCheck()
    {
        calm.CheckIsHotelOK();
        return GameManager.Instance.uncomfortableCharacterList.Count;
    }

    [Benchmark]
    public int CryingCheckAndFrame()
    {
        crying.CheckIsHotelOK();
        Engine.RunFrame(1.0 / 60);
        return GameManager.Instance.uncomfortableCharacterList.Count;
    }

    /// <summary>The frame alone with the crying hotel's markers standing, to take out of the line above.</summary>
    [Benchmark]
    public void FrameOnly() => Engine.RunFrame(1.0 / 60);
}
