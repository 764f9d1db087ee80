using System.Numerics;
using Platform;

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
        uncomfortable.Clear();
        if (xGroupTrans is not null)
            for (var i = xGroupTrans.childCount - 1; i >= 0; i--) SceneObject.Destroy(xGroupTrans.GetChild(i).sceneObject);
        if (hotelCharactersInRoomTrans is null) return;

        var n = hotelCharactersInRoomTrans.childCount;
        for (var i = 0; i < n; i++)
        {
            var first = hotelCharactersInRoomTrans.GetChild(i).sceneObject;
            if (!RoomName.TryParse(first.name, out var a, out var b)) continue;
            for (var j = i + 1; j < n; j++)
            {
                var second = hotelCharactersInRoomTrans.GetChild(j).sceneObject;
                if (!RoomName.TryParse(second.name, out var c, out var d) || !AreNeighbours(a, b, c, d)) continue;
                foreach (var kind in characters)
                {
                    if (kind.name == first.tag && Hates(kind, second.tag)) MarkUncomfortable(first, second, uncomfortable);
                    if (kind.name == second.tag && Hates(kind, first.tag)) MarkUncomfortable(second, first, uncomfortable);
                }
            }
        }
    }

    private static bool Hates(Character kind, string otherTag)
    {
        foreach (var hated in kind.hateList)
            if (hated.ToString() == otherTag) return true;
        return false;
    }

    private void MarkUncomfortable(SceneObject who, SceneObject neighbour, List<SceneObject> uncomfortable)
    {
        if (!uncomfortable.Contains(who)) uncomfortable.Add(who);
        if (xSymbolTemplate is null) return;
        var marker = SceneObject.Instantiate(xSymbolTemplate, xGroupTrans);
        marker.transform.position = (who.transform.position + neighbour.transform.position) * 0.5f;
    }

    public void CheckIfGameFinish()
    {
        if (charactersInLobbyTrans is not null && charactersInLobbyTrans.childCount == 0)
            GameManager.OnPutAllCharacterToHotel?.Invoke();
    }
}
