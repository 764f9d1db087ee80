/*
 * Builds the settings dialog's card of other games, with one pressable slot per sprite found in
 * the cross-promotion folder. The slots start without a picture; the sprites go to the CrossPromo
 * component in the same order as the slots.
 */
using System.Numerics;

public static partial class MainMenuScene
{
    public const string CrossPromoFolder = "Sprites/CrossPromo";

    /// <summary>"More games": a card under the settings dialog with one icon per game of the studio.</summary>
    static CrossPromo BuildCrossPromo(RectTransform dialog)
    {
        var card = GameUi.Rect("CrossPromo", dialog, new Vector2(0, -430), new Vector2(760, 200));
        GameUi.Picture(card, "Sprites/UI/panel", new Color(1f, 0.96f, 0.88f), Image.Type.Sliced);
        GameUi.Label(GameUi.Rect("Title", card, new Vector2(-250, 0), new Vector2(220, 120)), "More\ngames", 44);
        var content = GameUi.Rect("Content", card, new Vector2(110, 0), new Vector2(500, 170));
        var icons = Resources.LoadAll<Sprite>(CrossPromoFolder);
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres the row for any count: three icons sit at -170, 0 and 170, four at -255,
            // -85, 85 and 255. Dividing by 2f keeps the half step that even counts need.
            var slot = GameUi.Rect("Item" + i, content, new Vector2((i - (icons.Length - 1) / 2f) * 170, 0), new Vector2(150, 150));
            var image = GameUi.Picture(slot, null, raycast: true);
            image.preserveAspect = true;
            var item = slot.sceneObject.AddComponent<ItemCrossPromo>();
            item.icon = image;
            item.buttonIcon = slot.sceneObject.AddComponent<Button>();
            item.buttonIcon.targetGraphic = image;
        }
        var promo = card.sceneObject.AddComponent<CrossPromo>();
        promo.content = content;
        promo.icons = icons;
        return promo;
    }
}
