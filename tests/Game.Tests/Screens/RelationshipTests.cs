/*
 * Opens the relationship view over a running level and compares its rows with the hate lists of
 * the character assets, then checks how the dialog behaves when shown twice and closed. The first
 * test opens the view with a real click on the panel's button, the second by raising the event,
 * and it closes it with a click.
 */
using Orl.Animation;

namespace Game.Tests.Screens;

public sealed class RelationshipTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The animation controller sits on the figure's first child, not on the tagged figure itself.
    /// </summary>
    private static string AnimOf(Transform figure) =>
        figure.GetChild(0).sceneObject.GetComponent<SkeletonAnimationController>()!.CurrentAnim;

    [Fact]
    public void Every_row_shows_a_feared_kind_calm_beside_a_kind_that_hates_it_crying_and_every_hatred_has_its_row()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        var view = _f.parts.relationship!;
        Assert.False(view.relationshipPanel!.activeSelf);
        _f.Click(_f.parts.panel!.relationshipButton!);
        Assert.True(view.relationshipPanel.activeSelf);
        // The expected pairs come from the assets: a character with two kinds in its hateList
        // yields two pairs, each with the hated kind first and the hater second.
        var hates = LoadSource.LoadAllObjects<Character>("Characters")
            .SelectMany(c => c.hateList.Select(h => (calm: h.ToString(), crying: c.characterTag.ToString()))).ToHashSet();
        var rows = Enumerable.Range(0, view.contentTrans!.childCount).Select(i => view.contentTrans.GetChild(i)).ToList();
        Assert.Equal(hates, rows.Select(r => (r.GetChild(0).sceneObject.tag, r.GetChild(1).sceneObject.tag)).ToHashSet());
        // Sets swallow duplicates, so the count is compared too: a row shown twice would pass the
        // line above and fail here.
        Assert.Equal(hates.Count, rows.Count);
        Assert.All(rows, r =>
        {
            Assert.Equal(AnimationState.Idle, AnimOf(r.GetChild(0)));
            Assert.Equal(AnimationState.Cry, AnimOf(r.GetChild(1)));
        });
    }

    [Fact]
    public void Opening_twice_regrows_the_dialog_and_closing_stops_the_figures_and_always_announces_it()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        var view = _f.parts.relationship!;
        var hidden = 0;
        GameManager.OnHideRelationshipPanel += () => hidden++;
        GameManager.OnShowRelationshipPanel?.Invoke();
        _f.host.StepSeconds(0.5f);
        Assert.Equal(1f, view.relationshipDialog!.localScale.X, 3);
        GameManager.OnShowRelationshipPanel?.Invoke();
        // Read without a frame in between: the second show itself sets the dialog back to 0.8,
        // though it had already grown to 1.
        Assert.Equal(0.8f, view.relationshipDialog.localScale.X, 3);
        _f.host.StepSeconds(0.5f);

        _f.Click(view.closeButton!);
        Assert.False(view.relationshipPanel!.activeSelf);
        Assert.Equal(1, hidden);
        var row = view.contentTrans!.GetChild(0);
        Assert.Equal("", AnimOf(row.GetChild(0)));
        Assert.Equal("", AnimOf(row.GetChild(1)));
    }
}
