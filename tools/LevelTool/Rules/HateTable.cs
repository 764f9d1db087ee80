using LevelTool.Model;

namespace LevelTool.Rules;

/// <summary>Who fears whom, looked up as the game does: by an asset whose name equals the figure's tag.</summary>
public sealed class HateTable
{
    // A set, not a table sized by the kind count: a kind the game has not learnt yet is checked, never an index out of range.
    private readonly HashSet<(CharacterType Hater, CharacterType Hated)> _hates = new();

    public HateTable(IEnumerable<(string Name, Character Character)> characters)
    {
        foreach (var (name, character) in characters)
        {
            if (!Enum.TryParse<CharacterType>(name, out var owner) || owner.ToString() != name) continue;
            foreach (var hated in character.hateList)
                _hates.Add((owner, hated));
        }
    }

    /// <summary>A figure of kind <paramref name="a"/> cries next to one of kind <paramref name="b"/>.</summary>
    public bool Hates(CharacterType a, CharacterType b) => _hates.Contains((a, b));

    public bool Clash(CharacterType a, CharacterType b) => Hates(a, b) || Hates(b, a);

    /// <summary>The one-way hatreds (hater, hated) among the given kinds.</summary>
    public List<(CharacterType Hater, CharacterType Hated)> PairsAmong(IEnumerable<CharacterType> kinds)
    {
        var present = kinds.Distinct().OrderBy(k => k).ToList();
        var pairs = new List<(CharacterType, CharacterType)>();
        foreach (var a in present)
            foreach (var b in present)
                if (Hates(a, b)) pairs.Add((a, b));
        return pairs;
    }
}
