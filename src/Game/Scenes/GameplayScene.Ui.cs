using System.Numerics;

public static partial class GameplayScene
{
    /// <summary>The inside of the hotel: within the backdrop's walls, under its roof and above its floor.</summary>
    private static RectTransform RoomArea(string name, Transform hotel)
    {
        var rt = GameUi.Inset(name, hotel, 0);
        rt.sizeDelta = new Vector2(-2 * HotelWall, -(HotelRoof + HotelFloor));
        rt.anchoredPosition = new Vector2(0, (HotelFloor - HotelRoof) / 2);
        return rt;
    }

    /// <summary>The lobby: a horizontal scroll view over a clipped single-row list.</summary>
    private static (ScrollRect scroll, RectTransform list) LobbyStrip(RectTransform lobby)
    {
        var view = GameUi.Inset("LobbyScroll", lobby, 15);
        var hit = view.sceneObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;

        var list = GameUi.Rect("CharactersInLobby", view, Vector2.Zero, new Vector2(0, LobbyCell));
        list.anchorMin = list.anchorMax = new Vector2(0, 0.5f);
        list.pivot = new Vector2(0, 0.5f);
        var grid = list.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(LobbyCell, LobbyCell);
        grid.spacing = new Vector2(LobbySpacing, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.MiddleLeft;
        list.sceneObject.AddComponent<LobbyListFitter>();
        scroll.viewport = view;
        scroll.content = list;
        AddEdgeCue(lobby, scroll);
        return (scroll, list);
    }

    /// <summary>Soft arrows at both ends of the lobby, shown while guests wait out of sight past them.</summary>
    private static void AddEdgeCue(RectTransform lobby, ScrollRect scroll)
    {
        var cue = lobby.sceneObject.AddComponent<LobbyEdgeCue>();
        cue.scroll = scroll;
        SceneObject Arrow(string name, float side)
        {
            var rt = GameUi.Rect(name, lobby, new Vector2(side * (lobby.sizeDelta.X / 2 - 45), 0), new Vector2(66, 88));
            rt.localScale = new Vector3(side, 1, 1);
            GameUi.Picture(rt, "Sprites/UI/edgeArrow", new Color(1, 1, 1, 0.9f));
            rt.sceneObject.SetActive(false);
            return rt.sceneObject;
        }
        cue.leftArrow = Arrow("LeftCue", -1);
        cue.rightArrow = Arrow("RightCue", 1);
    }

    /// <summary>The plain confirm and hint buttons of the puzzle-only build.</summary>
    private static GameplayTempButtons TempButtons(RectTransform root)
    {
        var buttons = root.sceneObject.AddComponent<GameplayTempButtons>();
        buttons.confirmButton = GameUi.SpriteButton("ConfirmButton", root, "Sprites/UI/Buttons/confirm", new Vector2(840, -120));
        buttons.hintButton = GameUi.SpriteButton("HintButton", root, "Sprites/UI/Buttons/hint", new Vector2(840, 140));
        return buttons;
    }

    public const float LobbyCell = 180f, LobbySpacing = 24f;

    // Margins of the rooms inside the hotel backdrop, a little beyond its drawn roof, walls and floor.
    public const float HotelRoof = 160f, HotelWall = 80f, HotelFloor = 65f;
}
