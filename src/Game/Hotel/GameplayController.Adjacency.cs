/*
 * Works out which guests are unhappy with their neighbours and signals when the lobby has emptied.
 * CheckIsHotelOK parses each figure's name into grid coordinates, compares the pairs with
 * AreNeighbours, and looks up both tags in the characters' hate lists. The result goes into the
 * list on GameManager, which the figures read to choose between crying and idling, so it must be
 * rebuilt before they refresh.
 */
using System.Numerics;

public partial class GameplayController
{
    /// <summary>True when two grid coordinates touch: a whole step along one axis, or a whole step and a half step.</summary>
    public static bool AreNeighbours(float a, float b, float c, float d) =>
        (a == c && (d == b + 1 || d == b - 1)) ||
        (d == b && (c == a + 1 || c == a - 1)) ||
        ((c == a + 1 || c == a - 1) && (d == b + 0.5f || d == b - 0.5f)) ||
        ((d == b + 1 || d == b - 1) && (c == a + 0.5f || c == a - 0.5f));

    /// <summary>Rebuilds the uncomfortable list and the X markers from the figures standing in rooms.</summary>
    public void CheckIsHotelOK()
    {
        var uncomfortable = GameManager.Instance.uncomfortableCharacterList;
        // Cleared before the early return below, so a missing room container leaves no stale
        // entries.
        uncomfortable.Clear();
        if (xGroupTrans is not null)
            for (var i = xGroupTrans.childCount - 1; i >= 0; i--) SceneObject.Destroy(xGroupTrans.GetChild(i).sceneObject);
        if (hotelCharactersInRoomTrans is null) return;

        var n = hotelCharactersInRoomTrans.childCount;
        // Each name is parsed once, not once per pair.
        if (_cells.Length < n) _cells = new (float x, float y, bool ok)[Math.Max(n, 2 * _cells.Length)];
        for (var i = 0; i < n; i++)
        {
            var ok = RoomName.TryParse(hotelCharactersInRoomTrans.GetChild(i).name, out var x, out var y);
            _cells[i] = (x, y, ok);
        }
        for (var i = 0; i < n; i++)
        {
            var (a, b, firstOk) = _cells[i];
            if (!firstOk) continue;
            var first = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
            // Each pair is visited once, so the body tests the hate in both directions.
            for (var j = i + 1; j < n; j++)
            {
                var (c, d, secondOk) = _cells[j];
                // The exact float comparison relies on whole and half coordinates: (1, 2) touches
                // (2, 2.5) but not (2, 3).
                if (!secondOk || !AreNeighbours(a, b, c, d)) continue;
                var second = hotelCharactersInRoomTrans.GetChild(j).sceneObject;
                foreach (var kind in characters)
                {
                    if (kind.name == first.tag && Hates(kind, second.tag)) MarkUncomfortable(first, second, uncomfortable);
                    if (kind.name == second.tag && Hates(kind, first.tag)) MarkUncomfortable(second, first, uncomfortable);
                }
            }
        }
    }

    /// <summary>
    /// Scratch space kept between calls. It grows to at least double, and entries from n on may be
    /// stale, so loops stop at n.
    /// </summary>
    private (float x, float y, bool ok)[] _cells = [];

    private static bool Hates(Character kind, string otherTag)
    {
        foreach (var hated in kind.hateList)
            if (hated.ToString() == otherTag) return true;
        return false;
    }

    private void MarkUncomfortable(SceneObject who, SceneObject neighbour, List<SceneObject> uncomfortable)
    {
        // A guest between two hated neighbours is listed once but gets two markers, each halfway
        // to one neighbour.
        if (!uncomfortable.Contains(who)) uncomfortable.Add(who);
        if (xSymbolTemplate is null) return;
        var marker = SceneObject.Instantiate(xSymbolTemplate, xGroupTrans);
        marker.transform.position = (who.transform.position + neighbour.transform.position) * 0.5f;
    }

    public void CheckIfGameFinish()
    {
        // A missing lobby container raises nothing here, whereas the hint check treats it as an
        // empty lobby.
        if (charactersInLobbyTrans is not null && charactersInLobbyTrans.childCount == 0)
            GameManager.OnPutAllCharacterToHotel?.Invoke();
    }
}
