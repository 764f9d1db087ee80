using System.Numerics;
using Orl.Common;
using Orl.IAP;

public static partial class MainMenuScene
{
    /// <summary>Taps each hidden corner of the settings dialog needs: top left, bottom left, bottom right.</summary>
    public static readonly int[] TesterTaps = [3, 5, 2];

    /// <summary>The hidden tester gate on the settings dialog: invisible buttons in three corners and the code field they reveal.</summary>
    static IAPTesterManager AddTesterGate(RectTransform dialog)
    {
        var holder = UiParts.Fill("TesterGate", dialog);
        var buttons = UiParts.Fill("HiddenButtons", holder);
        Vector2[] corners = [new(0, 1), new(0, 0), new(1, 0)];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = RectTransform.Create("Hidden" + i, buttons);
            corner.anchorMin = corner.anchorMax = corners[i];
            corner.sizeDelta = new Vector2(150, 150);
            corner.anchoredPosition = (Vector2.One - corners[i] * 2) * 75;
            var image = UiParts.Picture(corner, null, new Color(1, 1, 1, 0), raycast: true);
            corner.sceneObject.AddComponent<Button>().targetGraphic = image;
            corner.sceneObject.AddComponent<HiddenBtn>()._tapCount = TesterTaps[i];
        }
        var fieldRect = RectTransform.Create("TesterCode", holder);
        // Above the dialog's top edge, where it covers none of the dialog's buttons once it shows.
        fieldRect.anchorMin = fieldRect.anchorMax = new Vector2(0.5f, 1f);
        fieldRect.sizeDelta = new Vector2(560, 110);
        fieldRect.anchoredPosition = new Vector2(0, 100);
        var field = UiParts.TextField(fieldRect, "Tester code", 44);
        field.characterLimit = 32;
        var manager = holder.sceneObject.AddComponent<IAPTesterManager>();
        manager._hidenBtnTrans = buttons;
        manager._inputField = field;
        return manager;
    }
}
