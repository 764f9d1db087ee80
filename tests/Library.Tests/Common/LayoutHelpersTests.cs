/*
 * Covers the layout and object helpers: KeepRatio's frame sizes, RectDetection's area,
 * ObjectPool's bookkeeping and the alpha thresholds of images. Each test builds its own scene
 * objects on a headless host. Components are woken with AwakenNow, and a host step follows where
 * the effect is due on start or at the end of a frame.
 */
using System.Numerics;
using Orl.ActionLib;
using Orl.Common;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class LayoutHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(KeepRatio.Mode.FullWidth, 400f, 300f, 200f, 100f, 400f, 200f)]
    [InlineData(KeepRatio.Mode.FullHeight, 400f, 300f, 200f, 100f, 600f, 300f)]
    [InlineData(KeepRatio.Mode.FullSample, 400f, 300f, 200f, 100f, 600f, 300f)]   // wide content overflows sideways
    [InlineData(KeepRatio.Mode.FullSample, 400f, 300f, 100f, 200f, 400f, 800f)]   // tall content overflows up and down
    [InlineData(KeepRatio.Mode.FullObject, 400f, 300f, 200f, 100f, 400f, 200f)]   // wide content fits the width
    [InlineData(KeepRatio.Mode.FullObject, 400f, 300f, 100f, 200f, 150f, 300f)]   // tall content fits the height
    [InlineData((KeepRatio.Mode)9, 400f, 300f, 100f, 200f, 50f, 60f)]             // an unknown mode only centres
    [InlineData(KeepRatio.Mode.FullSample, 400f, 300f, 0f, 0f, 50f, 60f)]          // content of no size yet keeps the frame
    [InlineData(KeepRatio.Mode.FullWidth, 400f, 300f, 200f, 0f, 50f, 60f)]
    [InlineData(KeepRatio.Mode.FullSample, 0f, 0f, 200f, 100f, 0f, 0f)]           // a sample of no size gives none
    public void KeepRatio_sizes_the_frame_over_the_sample_by_its_mode(KeepRatio.Mode mode, float ws, float hs, float w, float h, float width, float height)
    {
        var sample = RectTransform.Create("sample");
        sample.sizeDelta = new Vector2(ws, hs);
        var frame = RectTransform.Create("frame", sample);
        // Begins away from the centre, so the 0.5 anchors asserted below can only come from
        // KeepRatio, even in the rows that leave the size alone.
        frame.anchorMin = Vector2.Zero;
        // No row computes this size, so a result of 50 by 60 means that the frame was left as it
        // was.
        frame.sizeDelta = new Vector2(50, 60);
        var keep = frame.sceneObject.AddComponent<KeepRatio>();
        keep.SampleRect = sample;
        keep.Mode1 = mode;
        // For a 400x300 sample and 200x100 content the scales are 2 and 3. FullSample takes the
        // larger, giving 600x300, and FullObject the smaller, giving 400x200. A zero side allows
        // no scale, so the frame keeps its size.
        keep.Size = new Vector2(w, h);
        frame.sceneObject.AwakenNow();
        _host.Step();                                  // plays on start
        Assert.Equal(new Vector2(0.5f, 0.5f), frame.anchorMin);
        Assert.Equal(new Vector2(width, height), frame.rect.size);
    }

    [Fact]
    public void RectDetection_holds_its_left_and_bottom_edges_and_clamps_points_onto_itself()
    {
        var rt = RectTransform.Create("area");
        rt.sizeDelta = new Vector2(200, 100);
        rt.localPosition = new Vector3(1, 2, 0);
        // The factor 0.01 turns 200x100 into 2x1 around (1, 2): left is 1 - 1 = 0 and bottom is 2
        // - 0.5 = 1.5.
        var area = new RectDetection(rt, 0.01f);
        Assert.Equal(new Platform.Rendering.Rect(0, 1.5f, 2, 1), area.rect);
        Assert.True(area.CheckIn(new Vector3(0, 1.5f, 0)));
        // x = 2 is the right edge and y = 2.5 the top one; both are outside, unlike the left and
        // bottom edges.
        Assert.False(area.CheckIn(new Vector3(2, 2, 0)));
        Assert.False(area.CheckIn(new Vector3(1, 2.5f, 0)));
        Assert.True(area.CheckIn(rt));
        // x is clamped from 9 to 2 and y from -4 to 1.5, while z passes through. The result may
        // lie on the right edge, which CheckIn does not count as inside.
        Assert.Equal(new Vector3(2, 1.5f, 7), area.NearPos(new Vector3(9, -4, 7)));

        rt.localPosition = new Vector3(10, 10, 0);
        // Takes the area anew from the moved transform: 9 to 11 across and 9.5 to 10.5 up.
        area.ChangeRect(rt);
        Assert.True(area.CheckIn(new Vector3(10, 10, 0)));
    }

    [Fact]
    public void The_pool_reuses_returned_objects_and_only_takes_back_its_own()
    {
        var template = Template.Register("Tests/PoolCoin", () => new SceneObject("coin"));
        var spawner = SceneObject.Create("spawner", null).transform;
        var elsewhere = SceneObject.Create("elsewhere", null).transform;
        var pool = new ObjectPool(template, spawner);
        var removed = new List<SceneObject>();
        pool.OnObjRemoved = removed.Add;

        var a = pool.GetObjInPool();
        Assert.Equal((1, 0, 1), (pool.ListCurrent.Count, pool.ListAvailable.Count, spawner.childCount));
        // Moved away first, to show that RemoveObj brings a returned object back under the
        // spawner.
        a.transform.SetParent(elsewhere);
        pool.RemoveObj(a);
        Assert.Same(spawner, a.transform.parent);
        Assert.Same(a, pool.GetObjInPool());
        Assert.Equal(1, spawner.childCount);

        var b = pool.GetObjInPool();
        // The stranger is a child of the spawner yet is ignored, so being handed out by the pool
        // is what counts, not the parent.
        pool.RemoveObj(SceneObject.Create("stranger", spawner));
        Assert.Equal(new[] { a }, removed);
        pool.RemoveAllCurrentObj();
        // The first a is from the single return above; the clearing then adds a and b in the order
        // they were taken.
        Assert.Equal(new[] { a, a, b }, removed);
        Assert.Equal(new[] { a, b }, pool.ListAvailable);

        // Takes a, the first in the available list, which leaves only b to be destroyed below.
        var c = pool.GetObjInPool();
        pool.DestroyListAvailable();
        // The destruction is complete only after a frame, so IsAlive is read after this step.
        _host.Step();
        Assert.False(b.IsAlive);
        Assert.True(c.IsAlive);
        Assert.Empty(pool.ListAvailable);
    }

    [Fact]
    public void Alpha_hits_let_clear_pixels_through()
    {
        var first = RectTransform.Create("round").sceneObject;
        var image = first.AddComponent<Image>();
        first.AddComponent<AlphaHit>();
        first.AwakenNow();
        Assert.Equal(0.1f, image.alphaHitTestMinimumThreshold);

        var second = RectTransform.Create("star").sceneObject;
        var starImage = second.AddComponent<Image>();
        second.AddComponent<NonRectangularButtonClick>().alphaThreshold = 0.3f;
        second.AwakenNow();
        // This component is checked after a frame, whereas AlphaHit above has already set its
        // threshold when it wakes.
        _host.Step();
        Assert.Equal(0.3f, starImage.alphaHitTestMinimumThreshold);
    }
}
