/*
 * Builds the page where parents manage the children who play, the row that opens it, and the
 * corner picture of the current child. BuildProfilesRow wires the row's button to the page's Show
 * and the page's onChanged to the corner picture. The page receives BuildProfileCards as a
 * delegate and calls it with a container and a profile list to lay out the cards. The buttons on
 * the cards change nothing themselves but call back into the page, where removing a child goes
 * through the confirm dialog.
 */
using System.Numerics;

public static partial class MainMenuScene
{
    /// <summary>
    /// Four cards with three gaps take 4 * 360 + 3 * 34 = 1542, which fits the 1720 wide dialog.
    /// </summary>
    public const float ProfileCardWidth = 360f, ProfileCardGap = 34f;
    static readonly Color RemoveTint = new(1f, 0.72f, 0.66f);

    /// <summary>The place of the playing child's picture, top left; it shows one while two or more play here.</summary>
    static ProfileButton BuildProfileButton(RectTransform screen) =>
        GameUi.Rect("ProfileButton", screen, new Vector2(-820, 410), new Vector2(ProfileButton.Size, ProfileButton.Size))
            .sceneObject.AddComponent<ProfileButton>();

    /// <summary>The parents' page row that opens the children's page, and that page over it.</summary>
    static ProfilesPage BuildProfilesRow(RectTransform rows, RectTransform root, ProfileButton? corner)
    {
        var (button, icon, _) = ParentsRow(rows, "ProfilesRow", ProfilePickerScene.Plate, "Children");
        icon.color = ProfilePictures.Tint("Orange");
        // Two small faces on the plate say "children" before the caption is read.
        GameUi.Picture(GameUi.Rect("Well", icon.transform, Vector2.Zero, new Vector2(72, 72)), ProfilePickerScene.Well);
        // The faces are added after the well, so they draw on top of it.
        GameUi.Figure("Cat", icon.transform, ProfilePictures.Head("Cat"), new Vector2(-18, -6), 0.27f);
        GameUi.Figure("Dog", icon.transform, ProfilePictures.Head("Dog"), new Vector2(18, -10), 0.27f);
        var page = BuildProfilesPage(root);
        // Keeps the corner picture in step with changes made on the page; without a corner picture
        // the handler does nothing.
        page.onChanged += () => corner?.Refresh();
        button.onClick.AddListener(page.Show);
        page.openButton = button;
        return page;
    }

    static ProfilesPage BuildProfilesPage(RectTransform root)
    {
        var (screen, dialog, close) = DialogScreen(root, "ProfilesPage", 0.6f, "Sprites/UI/dialog", new Vector2(1720, 960),
            "Children who play here", new Vector2(810, 430), 150);
        var page = screen.sceneObject.AddComponent<ProfilesPage>();
        page.pageGO = screen.sceneObject;
        page.dialogTrans = dialog;
        page.closeButton = close;
        page.cards = GameUi.Rect("Cards", dialog, new Vector2(0, -10), new Vector2(4 * ProfileCardWidth + 3 * ProfileCardGap, 600));
        // The page holds the card builder as a delegate, so the layout stays here while the page
        // decides when to run it.
        page.buildCards = BuildProfileCards;
        var note = GameUi.Label(GameUi.Rect("Note", dialog, new Vector2(0, -375), new Vector2(1480, 110)),
            "Each child plays their own hotel: levels, stars, coins, chests and sound. With two or more, the game starts by " +
            "showing these pictures, and a tap picks who plays. A removed child's record is kept in the game's folder.", 30,
            NoteInk);
        note.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Added after the dialog and under the same screen, so the question covers the cards and
        // disappears with the page.
        BuildRemoveConfirm(screen, page);
        // Hidden once the tree is complete; the page waits for Show.
        screen.sceneObject.SetActive(false);
        return page;
    }

    static void BuildRemoveConfirm(RectTransform screen, ProfilesPage page)
    {
        var confirm = GameUi.Screen("RemoveConfirm", screen, 0.5f);
        var dialog = Dialog(confirm, "Sprites/UI/dialogSmall", new Vector2(980, 720), "Remove this hotel?");
        page.confirmPicture = GameUi.Rect("Picture", dialog, new Vector2(0, 90), new Vector2(260, 260));
        GameUi.Label(GameUi.Rect("Text", dialog, new Vector2(0, -110), new Vector2(860, 90)),
            "This child's levels, stars and coins leave the game; their record is kept aside in the game's folder.", 30,
            NoteInk).horizontalOverflow = HorizontalWrapMode.Wrap;
        // Both buttons are created without an action and handed to the page, which has to attach
        // what they do.
        page.confirmRemoveButton = GameUi.TextButton("RemoveButton", dialog, new Vector2(-200, -240), new Vector2(340, 110), "Remove", RemoveTint, null);
        page.confirmKeepButton = GameUi.TextButton("KeepButton", dialog, new Vector2(200, -240), new Vector2(340, 110), "Keep", Mint, null);
        // The back key presses Keep, so backing out of the question does not remove the child.
        BackKey.On(page.confirmKeepButton);
        page.confirmGO = confirm.sceneObject;
        confirm.sceneObject.SetActive(false);
    }

    /// <summary>One card per child, left to right as the picker shows them, then a card that adds one while there is room.</summary>
    static void BuildProfileCards(ProfilesPage page, RectTransform cards, ProfileList list)
    {
        // Two children with room for more give three slots, the last for adding. A full list gets
        // no such card, and the count is capped at MaxProfiles.
        var slots = Math.Min(list.Count + (list.CanAdd ? 1 : 0), ProfileList.MaxProfiles);
        var width = slots * ProfileCardWidth + (slots - 1) * ProfileCardGap;
        for (var i = 0; i < slots; i++)
        {
            // Centres the row whatever its length. Three slots are 1148 wide, so the cards stand
            // at x = -394, 0 and 394.
            var x = -width / 2 + ProfileCardWidth / 2 + i * (ProfileCardWidth + ProfileCardGap);
            var card = GameUi.Rect("Card" + (i + 1), cards, new Vector2(x, 0), new Vector2(ProfileCardWidth, 600));
            GameUi.Picture(card, "Sprites/UI/panel", PlateTint, Image.Type.Sliced);
            if (i < list.Count) ProfileCard(page, card, list, list.Profiles[i]);
            else AddCard(page, card);
        }
    }

    /// <summary>
    /// The handlers capture this card's own profile, so the page is told which child a tap means.
    /// </summary>
    static void ProfileCard(ProfilesPage page, RectTransform card, ProfileList list, Profile profile)
    {
        var picture = ProfilePickerScene.Picture("Picture", card, profile, new Vector2(0, 112), 250);
        // A tap on the picture does the same as the Picture button below it.
        picture.onClick.AddListener(() => page.NextGuest(profile));
        GameUi.TextButton("GuestButton", card, new Vector2(0, -70), new Vector2(300, 84), "Picture", Cream, () => page.NextGuest(profile));
        // The button wears the child's present colour, read when the card is built; a later change
        // shows after the card is built again.
        GameUi.TextButton("ColourButton", card, new Vector2(0, -165), new Vector2(300, 84), "Colour", ProfilePictures.Tint(profile.colour),
            () => page.NextColour(profile));
        var remove = GameUi.TextButton("RemoveButton", card, new Vector2(0, -260), new Vector2(300, 84), "Remove", RemoveTint,
            () => page.AskRemove(profile));
        // Also read at build time: when the list does not allow a removal, the button is shown but
        // cannot be pressed.
        remove.interactable = list.CanRemove;
        // Profiles are told apart by folder, so the mark goes to the one whose folder is in use
        // now.
        if (profile.folder == LocalDataManager.CurrentProfileFolder)
            GameUi.Label(GameUi.Rect("Playing", card, new Vector2(0, 270), new Vector2(330, 44)), "playing now", 28, NoteInk);
    }

    static void AddCard(ProfilesPage page, RectTransform card)
    {
        var add = GameUi.TextButton("AddButton", card, new Vector2(0, 0), new Vector2(300, 300), "+", Mint, page.Add);
        // Enlarges the plus sign to suit the 300 by 300 button. It relies on TextButton having
        // created a Text child and throws without one.
        add.GetComponentInChildren<Text>()!.fontSize = 180;
        GameUi.Label(GameUi.Rect("Caption", card, new Vector2(0, -220), new Vector2(330, 60)), "Add a child", 38);
    }
}
