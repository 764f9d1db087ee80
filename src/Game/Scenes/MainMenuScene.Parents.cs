/*
 * Builds the page for parents that opens over the settings. BuildParentsPage makes the screen,
 * links it with the settings panel in both directions, and fills a left column by repeated calls
 * to ParentsRow and a right column with the privacy text. ParentsRow places a row by counting the
 * children already in the column, so the order of the calls is the order on screen. The last row
 * comes from BuildProfilesRow, which also creates the children's page.
 */
using System.Numerics;

public static partial class MainMenuScene
{
    // The cream plates and the brown small print of the grown-ups' pages.
    static readonly Color PlateTint = new(1f, 0.95f, 0.84f), NoteInk = new(0.35f, 0.27f, 0.22f);

    /// <summary>The grown-ups' page over the settings: rows of switches and actions on the left, what the game keeps
    /// and sends on the right.</summary>
    static ParentsPage BuildParentsPage(RectTransform root, SettingPanel settings, ProfileButton? corner = null)
    {
        var (screen, dialog, close) = DialogScreen(root, "ParentsPage", 0.6f, "Sprites/UI/dialog", new Vector2(1720, 960), "For parents",
            new Vector2(810, 430), 150);
        var page = screen.sceneObject.AddComponent<ParentsPage>();
        page.parentsPageGO = screen.sceneObject;
        page.dialogTrans = dialog;
        // The page and the settings panel hold each other, so either can reach the other once this
        // method returns.
        page.settings = settings;
        settings.parentsPage = page;
        page.closeButton = close;

        var rows = GameUi.Rect("Rows", dialog, new Vector2(-470, -70), new Vector2(640, 700));
        // With the pivot at the top centre, the position set next names the column's top edge: it
        // spans y = 290 down to -410, and rows hang from the top.
        rows.pivot = new Vector2(0.5f, 1f);
        rows.anchoredPosition = new Vector2(-470, 290);
        page.rows = rows;
        (page.musicButton, page.musicIcon, page.musicText) = ParentsRow(rows, "MusicRow", "Sprites/UI/Buttons/music", "Music: On");
        (page.sfxButton, page.sfxIcon, page.sfxText) = ParentsRow(rows, "SfxRow", "Sprites/UI/Buttons/sound", "Sound: On");
        (settings.resetProgressButton, _, _) = ParentsRow(rows, "ResetProgressRow", "Sprites/UI/Buttons/retry", "Reset progress");
        page.profilesPage = BuildProfilesRow(rows, root, corner);

        var about = GameUi.Rect("About", dialog, new Vector2(330, -40), new Vector2(880, 740));
        GameUi.Label(GameUi.Rect("Heading", about, new Vector2(0, 330), new Vector2(880, 70)), "What this game keeps and sends", 44,
            alignment: TextAnchor.MiddleLeft);
        // Starts empty; the page has to supply the text. Wrapping, set below, keeps long lines
        // inside the 880 wide column.
        page.privacyText = GameUi.Label(GameUi.Rect("Text", about, new Vector2(0, -40), new Vector2(880, 660)), "", 31,
            NoteInk, TextAnchor.UpperLeft);
        page.privacyText.horizontalOverflow = HorizontalWrapMode.Wrap;
        page.privacyText.lineSpacing = 1.2f;
        return page;
    }

    /// <summary>One row of the grown-ups' page, placed under the rows already there: the whole row is the button,
    /// with a round icon and a caption.</summary>
    public static (Button button, Image icon, Text caption) ParentsRow(RectTransform rows, string name, string icon, string caption)
    {
        var row = GameUi.Rect(name, rows, Vector2.Zero, new Vector2(rows.sizeDelta.X, ParentsPage.RowHeight));
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1f);
        // The row is already a child at this point, so childCount - 1 is its own index: 0 for the
        // first row, 1 for the second. Any other child put into the column would shift the rows
        // after it.
        row.anchoredPosition = ParentsPage.RowPosition(rows.childCount - 1);
        var plate = GameUi.Picture(row, "Sprites/UI/panel", PlateTint, Image.Type.Sliced, raycast: true);
        var button = row.sceneObject.AddComponent<Button>();
        button.targetGraphic = plate;
        // Offsets follow the column's width. At 640 the icon is centred at -245 and ends at -195,
        // and the 460 wide caption runs from -160 to 300, inside the right edge at 320.
        var picture = GameUi.Picture(GameUi.Rect("Icon", row, new Vector2(-rows.sizeDelta.X / 2 + 75, 0), new Vector2(100, 100)), icon);
        picture.preserveAspect = true;
        var label = GameUi.Label(GameUi.Rect("Caption", row, new Vector2(70, 0), new Vector2(rows.sizeDelta.X - 180, 90)), caption, 46,
            alignment: TextAnchor.MiddleLeft);
        return (button, picture, label);
    }
}
