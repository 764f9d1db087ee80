/*
 * Checks the static Master helpers: time texts for seconds and minutes, pivot changes, hierarchy
 * lookups, and small colour and screen queries. Each test case gets a fresh HeadlessHost, because
 * xUnit builds a new instance of the class per case and disposes it afterwards, so scene objects
 * are created inside the test that needs them. The time texts are table driven, while the other
 * tests build a small hierarchy and compare it before and after the call.
 */
using System.Numerics;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class MasterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The "s2" rows keep only minutes and seconds, so 3725 loses its hour and gives 02:05.
    /// Negative input wraps upward into the hour: -65 becomes 3600 - 65 = 3535, which is 58:55. The
    /// "min" rows leave out parts that are zero, so 1445 is "1d 5m", but 0 itself still prints
    /// "0m".
    /// </summary>
    [Theory]
    [InlineData("s", 7, "07")]
    [InlineData("s", 59, "59")]
    [InlineData("s", 60, "01:00")]
    [InlineData("s", 125, "02:05")]
    [InlineData("s", 3723, "01:02:03")]
    [InlineData("s", 86399, "23:59:59")]
    [InlineData("s", 86400, "1d 00:00:00")]
    [InlineData("s", 90061, "1d 01:01:01")]
    [InlineData("s2", 3725, "02:05")]
    [InlineData("s2", 90061, "01:01")]
    [InlineData("s2", -65, "58:55")]
    [InlineData("s2", -3600, "00:00")]
    [InlineData("s2", int.MinValue, "45:52")]
    [InlineData("para", 45, "45s")]
    [InlineData("para", 125, "02m 05s")]
    [InlineData("para", 3599, "59m 59s")]
    [InlineData("para", 3723, "01h 02m 03s")]
    [InlineData("para", 86399, "23h 59m 59s")]
    [InlineData("para", 86400, "> 2 days")]
    [InlineData("min", 0, "0m")]
    [InlineData("min", 45, "45m")]
    [InlineData("min", 120, "2h")]
    [InlineData("min", 125, "2h 5m")]
    [InlineData("min", 1440, "1d")]
    [InlineData("min", 1445, "1d 5m")]
    [InlineData("min", 1505, "1d 1h 5m")]
    [InlineData("min", 2880, "2d")]
    public void Time_texts(string op, int value, string text)
    {
        Func<int, string> convert = op switch
        {
            "s" => Master.ConvertSecond,
            "s2" => Master.ConvertSecond2,
            "para" => Master.ConvertSecondWithPara,
            _ => Master.ConvertMinute,
        };
        Assert.Equal(text, convert(value));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(90f, 1f, 1f)]
    [InlineData(30f, 1.5f, 0.5f)]
    [InlineData(-45f, 2f, 3f)]
    public void SetPivot_keeps_the_rectangle_in_place_under_rotation_and_scale(float degrees, float scaleX, float scaleY)
    {
        var parent = RectTransform.Create("parent");
        parent.sizeDelta = new Vector2(400, 300);
        var rt = RectTransform.Create("box", parent);
        rt.sizeDelta = new Vector2(120, 80);
        rt.anchoredPosition = new Vector2(30, -20);
        rt.localRotation = degrees;
        rt.localScale = new Vector3(scaleX, scaleY, 1);
        // The corners are compared in world space because the position of a rectangle is that of
        // its pivot: moving the pivot alone would shift the box. The rotated and unevenly scaled
        // rows catch a correction that ignores either one, and the tolerance absorbs float
        // rounding.
        var before = Corners(rt);
        Master.SetPivot(rt, new Vector2(0f, 1f));
        Assert.Equal(new Vector2(0f, 1f), rt.pivot);
        var after = Corners(rt);
        for (var i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 1e-3f, $"corner {i}: {before[i]} -> {after[i]}");

        static Vector3[] Corners(RectTransform r)
        {
            var c = new Vector3[4];
            r.GetWorldCorners(c);
            return c;
        }
    }

    [Fact]
    public void Lookups_search_the_hierarchy_inactive_parts_included()
    {
        var root = SceneObject.Create("root", null);
        var a = SceneObject.Create("a", root.transform);
        var deep = SceneObject.Create("target", a.transform);
        SceneObject.Create("target", root.transform);
        a.SetActive(false);
        var canvas = RectTransform.Create("canvas").sceneObject;
        canvas.AddComponent<Canvas>();
        var inner = RectTransform.Create("inner", canvas.transform).sceneObject;
        inner.AddComponent<Canvas>();
        var image = RectTransform.Create("image", inner.transform).sceneObject.AddComponent<Image>();

        // The search goes depth first: the match under "a" wins over the direct child of the same
        // name that was created later, even though "a" is inactive. The starting transform itself
        // also counts as a candidate.
        Assert.Same(deep.transform, Master.GetChildByName(root.transform, "target"));
        Assert.Same(root.transform, Master.GetChildByName(root.transform, "root"));
        Assert.Null(Master.GetChildByName(root.transform, "nobody"));
        Assert.Same(canvas.GetComponent<Canvas>(), Master.GetTopmostCanvas(image));
        Assert.Same(inner.GetComponent<Canvas>(), Master.GetNearestCanvas(image));
        // No canvas lies above this object, hence null. The Runner added here is also the one that
        // the next assertion must find on an inactive branch.
        Assert.Null(Master.GetNearestCanvas(deep.AddComponent<TimingFixture.Runner>()));
        Assert.Equal(new[] { "target" }, Master.FindAllObjectsOfType<TimingFixture.Runner>().Select(r => r.name));
        Assert.Equal("<color=#ff0000>hot</color>", Master.ColorRichText("hot", "ff0000"));
        Master.ChangeAlpha(image, 0.25f);
        Assert.Equal(Color.white.WithAlpha(0.25f), image.color);
        Assert.False(Master.IsAndroid);
        Camera.main.SetScreenSize(720, 1280);
        Assert.True(Master.IsPortrait);
    }
}
