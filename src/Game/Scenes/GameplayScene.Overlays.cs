/*
 * Builds two overlays of the gameplay scene in code, the chart of who is afraid of whom and the
 * win screen, each on a screen canvas with its own order. Both follow one pattern: a full-size
 * holder carries the panel component, a dimmed "Root" child holds what is seen, and the builder
 * fills the component's fields before returning it. The chart takes its rows from the characters'
 * hate lists, so its dialog grows with that data, while the win screen has a fixed layout with
 * three stars.
 */
using System.Numerics;
using Orl.Animation;
using Platform.Particles;
using static GameUi;

public static partial class GameplayScene
{
    /// <summary>
    /// Dialog height, content height and row spacing all derive from this, so they change together;
    /// a figure of 140 scaled by 0.85 takes 119 of it.
    /// </summary>
    public const float RelationshipRowHeight = 150f;

    /// <summary>Who cannot stand whom, from the kinds' hate lists: the feared kind first, calm; the one that cries beside it second.</summary>
    public static List<(CharacterType calm, CharacterType crying)> RelationshipPairs()
    {
        var pairs = new List<(CharacterType, CharacterType)>();
        // Sorting by tag keeps the rows in the same order whatever order the assets load in. A
        // kind that hates two others gives two rows, and two kinds that hate each other give one
        // row each way.
        foreach (var kind in LoadSource.LoadAllObjects<Character>("Characters").OrderBy(c => c.characterTag))
            foreach (var feared in kind.hateList)
                pairs.Add((feared, kind.characterTag));
        return pairs;
    }

    internal static RelationshipPanel BuildRelationship()
    {
        var canvas = Canvas.CreateScreenCanvas("RelationshipCanvas", RelationshipOrder);
        var holder = Fill("RelationshipPanel", canvas.rectTransform);
        var view = holder.sceneObject.AddComponent<RelationshipPanel>();
        var dim = Dimmer("Root", holder, 0.6f);
        // The component sits on the holder and only refers to Root, so Root can be switched off
        // without switching off the component.
        view.relationshipPanel = dim.sceneObject;
        var pairs = RelationshipPairs();
        // The 260 is room around the rows: with four pairs the dialog is 860 high and the content
        // 600, which, set 40 below the middle, leaves 170 above for the title and 90 below.
        var height = 260 + pairs.Count * RelationshipRowHeight;
        var dialog = Rect("RelationshipDialog", dim.transform, Vector2.Zero, new Vector2(900, height));
        Picture(dialog, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);
        view.relationshipDialog = dialog;
        Label(Rect("Title", dialog, new Vector2(0, height / 2 - 90), new Vector2(700, 100)), "Who is afraid of whom?", 58);
        view.closeButton = IconButton("CloseButton", dialog, "close", new Vector2(400, height / 2 - 30), 120f);
        BackKey.On(view.closeButton);

        var content = Rect("Content", dialog, new Vector2(0, -40), new Vector2(700, pairs.Count * RelationshipRowHeight));
        view.contentTrans = content;
        for (var i = 0; i < pairs.Count; i++)
        {
            // Centres the rows on the content, first pair on top: four pairs give 225, 75, -75 and
            // -225. The division must stay in floats, or an even count would sit half a row too
            // low.
            var y = (pairs.Count - 1) / 2f * RelationshipRowHeight - i * RelationshipRowHeight;
            var row = Rect($"{pairs[i].calm}_{pairs[i].crying}", content, new Vector2(0, y), new Vector2(700, RelationshipRowHeight));
            RelationshipFigure(row, pairs[i].calm, new Vector2(-200, 0));
            RelationshipFigure(row, pairs[i].crying, new Vector2(200, 0));
            Picture(Rect("Marker", row, Vector2.Zero, new Vector2(80, 80)), "Sprites/UI/xMarker");
        }
        return view;
    }

    private static void RelationshipFigure(RectTransform row, CharacterType kind, Vector2 at)
    {
        var figure = Rect(kind.ToString(), row, at, new Vector2(140, 140));
        figure.sceneObject.tag = kind.ToString();
        var skin = Fill("Skeleton", figure);
        // The kind's name is part of the path, so a new kind in a hate list needs a head skeleton
        // named after it.
        skin.sceneObject.AddComponent<Platform.Skeletal.SkeletonGraphic>().skeletonDataPath = $"Skeletons/{kind}Head";
        figure.localScale = new Vector3(0.85f);
        skin.sceneObject.AddComponent<SkeletonAnimationController>();
        figure.sceneObject.AddComponent<CharacterInRelationshipPanel>();
    }

    private static WinPanel BuildWin()
    {
        var canvas = Canvas.CreateScreenCanvas("WinCanvas", WinOrder);
        var holder = Fill("WinPanel", canvas.rectTransform);
        var win = holder.sceneObject.AddComponent<WinPanel>();
        var dim = Dimmer("Root", holder, 0.55f);
        win.winPanel = dim.sceneObject;
        var dialog = Rect("WinDialog", dim.transform, new Vector2(0, -20), new Vector2(1000, 700));
        Picture(dialog, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);

        var title = Rect("WinTitle", dialog, new Vector2(0, 330), new Vector2(640, 150));
        Picture(title, "Sprites/UI/panel", new Color(1f, 0.55f, 0.35f), type: Image.Type.Sliced);
        Label(Fill("Caption", title), "Well done!", 84, Color.white);
        win.winImageTrans = title;

        win.starImage = new Image[3];
        win.starParticles = new ParticleSystem?[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives x of -260, 0 and 260, with the middle star higher and larger.
            var at = new Vector2((i - 1) * 260, i == 1 ? 100 : 60);
            var size = i == 1 ? 240f : 200f;
            Picture(Rect("StarSlot" + (i + 1), dialog, at, new Vector2(size, size)), "Sprites/UI/starSlot").preserveAspect = true;
            var star = Picture(Rect("Star" + (i + 1), dialog, at, new Vector2(size, size)), "Sprites/UI/star");
            star.preserveAspect = true;
            win.starImage[i] = star;
            // Shares its index with starImage, so a star and its burst stay paired.
            win.starParticles[i] = Burst("StarParticle" + (i + 1), dialog, at, "Sprites/Particles/spark", 24,
                new Color(1f, 0.85f, 0.3f), speed: 5f, size: 0.3f, life: 0.7f);
        }
        var confetti = Burst("Confetti", dim.transform, new Vector2(0, 560), "Sprites/Particles/confetti", 120,
            Color.white, speed: 2.5f, size: 0.3f, life: 4f, gravity: 0.08f);
        // Replaces the plain white passed to Burst with a range from pink to light blue.
        confetti.startColor = new MinMaxGradient(new Color(1f, 0.4f, 0.5f), new Color(0.4f, 0.8f, 1f));
        confetti.shape.shapeType = ParticleSystemShapeType.Cone;
        confetti.shape.rotation = -90f;
        confetti.shape.angle = 25f;
        // In layout units: the shape is laid out in the canvas's space before the effect goes to world space.
        confetti.shape.radius = 900f;
        confetti.angularVelocity = new MinMaxCurve(-180f, 180f);
        win.confettiParticle = confetti;

        win.homeButton = IconButton("HomeButton", dialog, "home", new Vector2(-170, -220));
        // The back key goes to home here, not to the next level.
        BackKey.On(win.homeButton);
        win.nextButton = IconButton("NextButton", dialog, "next", new Vector2(170, -220));
        return win;
    }
}
