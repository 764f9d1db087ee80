using System.Numerics;
using Platform;

public static partial class GameplayScene
{
    /// <summary>Small builders of the scene's rectangles.</summary>
    private static class Ui
    {
        public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
        {
            var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).transform;
            rt.anchoredPosition = position;
            rt.sizeDelta = size;
            return rt;
        }

        /// <summary>A rectangle over its parent less a margin on every side.</summary>
        public static RectTransform Inset(string name, Transform parent, float margin)
        {
            var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
            rt.Stretch();
            rt.sizeDelta = new Vector2(-2 * margin, -2 * margin);
            return rt;
        }

        /// <summary>The inside of the hotel: within the backdrop's walls, under its roof and above its floor.</summary>
        public static RectTransform RoomArea(string name, Transform hotel)
        {
            var rt = Inset(name, hotel, 0);
            rt.sizeDelta = new Vector2(-2 * HotelWall, -(HotelRoof + HotelFloor));
            rt.anchoredPosition = new Vector2(0, (HotelFloor - HotelRoof) / 2);
            return rt;
        }

        public static RectTransform Panel(string name, Transform parent, Sprite? sprite, bool sliced = false)
        {
            var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero);
            var image = rt.sceneObject.AddComponent<Image>();
            image.sprite = sprite;
            image.raycastTarget = false;
            if (sliced) image.type = Image.Type.Sliced;
            if (sprite is null) image.color = new Color(0, 0, 0, 0);
            return rt;
        }

        /// <summary>The lobby: a horizontal scroll view over a clipped single-row list.</summary>
        public static (ScrollRect scroll, RectTransform list) LobbyStrip(RectTransform lobby)
        {
            var view = Inset("LobbyScroll", lobby, 15);
            var hit = view.sceneObject.AddComponent<Image>();
            hit.color = new Color(1, 1, 1, 0);
            view.sceneObject.AddComponent<RectMask2D>();
            var scroll = view.sceneObject.AddComponent<ScrollRect>();
            scroll.horizontal = true;
            scroll.vertical = false;

            var list = Rect("CharactersInLobby", view, Vector2.Zero, new Vector2(0, LobbyCell));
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
            var sprite = LoadSource.LoadSprite("Sprites/UI/edgeArrow");
            SceneObject Arrow(string name, float side)
            {
                var rt = Rect(name, lobby, new Vector2(side * (lobby.sizeDelta.X / 2 - 45), 0), new Vector2(66, 88));
                rt.localScale = new Vector3(side, 1, 1);
                var image = rt.sceneObject.AddComponent<Image>();
                image.sprite = sprite;
                image.raycastTarget = false;
                image.color = new Color(1, 1, 1, 0.9f);
                rt.sceneObject.SetActive(false);
                return rt.sceneObject;
            }
            cue.leftArrow = Arrow("LeftCue", -1);
            cue.rightArrow = Arrow("RightCue", 1);
        }

        public static GameplayTempButtons TempButtons(RectTransform root)
        {
            var confirm = ButtonAt("ConfirmButton", root, "Sprites/UI/Buttons/confirm", new Vector2(840, -120));
            var hint = ButtonAt("HintButton", root, "Sprites/UI/Buttons/hint", new Vector2(840, 140));
            var buttons = root.sceneObject.AddComponent<GameplayTempButtons>();
            buttons.confirmButton = confirm;
            buttons.hintButton = hint;
            return buttons;
        }

        private static Button ButtonAt(string name, RectTransform root, string sprite, Vector2 position)
        {
            var rt = Rect(name, root, position, new Vector2(180, 180));
            var image = rt.sceneObject.AddComponent<Image>();
            image.sprite = LoadSource.LoadSprite(sprite);
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = image;
            return button;
        }
    }

    public const float LobbyCell = 180f, LobbySpacing = 24f;

    // Margins of the rooms inside the hotel backdrop, a little beyond its drawn roof, walls and floor.
    public const float HotelRoof = 160f, HotelWall = 80f, HotelFloor = 65f;
}
