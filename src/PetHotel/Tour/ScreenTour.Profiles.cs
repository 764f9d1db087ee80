/*
 * Covers play by two children, in two steps that depend on each other. Children adds a second
 * child on the grown-ups' page and declines to remove it; Picker later loads the profile picker,
 * which needs that child, and enters the menu as the last choice. Card buttons are looked up by
 * name through Find at the moment of use.
 */
using System.Collections;

namespace PetHotel.Tour;

internal sealed partial class ScreenTour
{
    /// <summary>The children's page with one child, a second added, the remove question asked and answered "Keep".</summary>
    private IEnumerable Children(ProfilesPage page)
    {
        foreach (var w in Click(() => page.openButton, "the parents' page children row")) yield return w;
        foreach (var w in Until(() => page.pageGO?.activeInHierarchy == true, "the children's page")) yield return w;
        foreach (var w in Seconds(0.5f)) yield return w;
        foreach (var w in Shot("04-children")) yield return w;
        // The lookup sits inside the lambda, so it is repeated while Click waits and follows the
        // cards through a rebuild.
        foreach (var w in Click(() => Find(page, "Card2/AddButton"), "the add-a-child card")) yield return w;
        foreach (var w in Seconds(0.3f)) yield return w;
        foreach (var w in Shot("04-children-two")) yield return w;
        // Adding the child turned the same slot, Card2, from an add card into one with a remove
        // button.
        foreach (var w in Click(() => Find(page, "Card2/RemoveButton"), "the second child's remove button")) yield return w;
        foreach (var w in Seconds(0.3f)) yield return w;
        foreach (var w in Shot("04-children-remove")) yield return w;
        // Keeping the child matters beyond the picture: the picker step relies on there being two.
        foreach (var w in Click(() => page.confirmKeepButton, "the keep button")) yield return w;
        foreach (var w in Click(() => page.closeButton, "the children's page close button")) yield return w;
    }

    /// <summary>The picker a launch shows once two children play here (the second was added on the children's page).</summary>
    private IEnumerable Picker()
    {
        if (failure is not null) yield break;
        SceneManager.LoadScene(ProfilePickerScene.SceneName);
        // The parts of the picker are searched for only once its scene is the active one; First
        // would throw on the old scene's objects.
        foreach (var w in Until(() => SceneManager.activeSceneName == ProfilePickerScene.SceneName, "the profile picker")) yield return w;
        foreach (var w in Seconds(1.2f)) yield return w;
        foreach (var w in Shot("24-picker")) yield return w;

        var picker = SceneManager.GetRootObjects().SelectMany(r => r.GetComponentsInChildren<ProfilePicker>()).First();
        // The last choice is the child added most recently, the second of two.
        foreach (var w in Click(() => picker.choices[^1].button, "the second child's picture")) yield return w;
        foreach (var w in MenuScene()) yield return w;
        var menu = MainMenuScene.Current!;
        foreach (var w in Until(() => !menu.introVideo.sceneObject.activeSelf, "the end of the opening film")) yield return w;
        foreach (var w in Seconds(1.5f)) yield return w;
        foreach (var w in Shot("24-second-child-menu")) yield return w;
    }

    // The card's child of that name, live (the page rebuilds its cards after every change).
    private static Button? Find(ProfilesPage page, string path)
    {
        // The path has exactly two levels: "Card2/AddButton" gives the card's name and the name of
        // a direct child. Deeper children are not searched.
        var parts = path.Split('/');
        for (var i = 0; i < page.cards!.childCount; i++)
        {
            var card = page.cards.GetChild(i);
            // Inactive cards are passed over, so one of the same name that is no longer shown
            // cannot be returned.
            if (card.sceneObject.name != parts[0] || !card.sceneObject.activeSelf) continue;
            for (var j = 0; j < card.childCount; j++)
                if (card.GetChild(j).sceneObject.name == parts[1]) return card.GetChild(j).sceneObject.GetComponent<Button>();
        }
        // Null means not there yet, which lets the caller's wait ask again.
        return null;
    }
}
