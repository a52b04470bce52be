/*
 * Copies one small object tree with GameObject.Instantiate and checks what the copy shares with
 * the original and when it wakes. BuildTractor makes a root with an active and an inactive child,
 * linked by references that point inside the tree and out of it. Inner references must lead to the
 * copy's own parts, while outer ones keep their target. Rig inherits from Probe, which writes its
 * lifecycle calls to Journal under the object's current name, so timing is read back from there.
 */
using System.Numerics;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

[Collection("Engine")]
public sealed class InstantiateTests
{
    /// <summary>
    /// The fields cover the kinds of value a copy has to handle: links to its own object, to a
    /// child and to another component, a link out of the tree, a list and an array of links, and
    /// plain values. PositionAtAwake is filled by a hook during Awake, not by BuildTractor.
    /// </summary>
    private sealed class Rig : Probe
    {
        public GameObject? Self;
        public GameObject? Wheel;
        public Transform? WheelTransform;
        public Rig? Partner;
        public GameObject? Outside;
        public List<GameObject> Parts = [];
        public List<int> Numbers = [];
        public Transform[] Points = [];
        public float Speed;
        public string Label = "";
        public Vector3 Offset;
        public Vector3 PositionAtAwake;
    }

    /// <summary>
    /// Needs a running host. The outside object is linked but not parented, so it is no part of
    /// what gets copied.
    /// </summary>
    private static GameObject BuildTractor(GameObject outside)
    {
        var tractor = new GameObject("Tractor") { Tag = "Player" };
        tractor.Transform.Position = new Vector3(1, 2, 3);
        var body = tractor.AddComponent<Rig>();
        var wheelGo = EngineHarness.Make("Wheel", tractor);
        wheelGo.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var wheel = wheelGo.AddComponent<Rig>();
        var hiddenGo = EngineHarness.Make("Plough", tractor, active: false);
        hiddenGo.AddComponent<Rig>();

        body.Self = tractor;
        body.Wheel = wheelGo;
        body.WheelTransform = wheelGo.Transform;
        body.Partner = wheel;
        body.Outside = outside;
        // Mixes an active child, an inactive child and an outside object, so a single list shows
        // links being redirected and links being kept.
        body.Parts = [wheelGo, hiddenGo, outside];
        body.Numbers = [1, 2, 3];
        body.Points = [wheelGo.Transform, outside.Transform];
        body.Speed = 4.5f;
        body.Label = "red";
        body.Offset = new Vector3(7, 8, 9);
        // Closes a loop from body to wheel and back; copying has to map each rig once instead of
        // following the links without end.
        wheel.Partner = body;
        return tractor;
    }

    [Fact]
    public void CopyHasItsOwnChildrenComponentsAndInnerReferences()
    {
        using var h = new EngineHarness();
        var outside = new GameObject("Barn");
        var original = BuildTractor(outside);
        h.Step();

        var copy = GameObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal("Tractor", copy.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(2, copy.Transform.ChildCount);
        Assert.Equal(["Wheel", "Plough"], Enumerable.Range(0, 2).Select(i => copy.Transform.GetChild(i).GameObject.Name));
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Near.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The wheel's local offset of 0.5 is added to the root's x of 1, giving 1.5.
        Near.Equal(new Vector3(1.5f, 2, 3), copy.Transform.GetChild(0).Position);

        var body = copy.GetComponent<Rig>()!;
        var origBody = original.GetComponent<Rig>()!;
        var wheelCopy = copy.Transform.GetChild(0).GameObject;
        Assert.NotSame(origBody, body);
        Assert.Same(copy, body.Self);
        Assert.Same(wheelCopy, body.Wheel);
        Assert.Same(wheelCopy.Transform, body.WheelTransform);
        Assert.Same(wheelCopy.GetComponent<Rig>(), body.Partner);
        Assert.Same(body, body.Partner!.Partner);
        Assert.Same(outside, body.Outside);
        Assert.Equal(4.5f, body.Speed);
        Assert.Equal("red", body.Label);
        Assert.Equal(new Vector3(7, 8, 9), body.Offset);

        Assert.NotSame(origBody.Parts, body.Parts);
        Assert.Equal([wheelCopy, copy.Transform.GetChild(1).GameObject, outside], body.Parts);
        Assert.NotSame(origBody.Numbers, body.Numbers);
        // Changing the copy's list shows that the two lists do not share storage.
        body.Numbers.Add(4);
        Assert.Equal([1, 2, 3], origBody.Numbers);
        Assert.NotSame(origBody.Points, body.Points);
        Assert.Equal([wheelCopy.Transform, outside.Transform], body.Points);

        // The original is untouched.
        Assert.Same(original, origBody.Self);
        Assert.Same(original.Transform.GetChild(0).GameObject, origBody.Wheel);
    }

    [Fact]
    public void ActiveCopyWakesAtOnceAndStartsNextFrameWhileAnInactiveOneSleeps()
    {
        using var h = new EngineHarness();
        var original = BuildTractor(new GameObject("Barn"));
        h.Step(2);
        Journal.Clear();

        var copy = GameObject.Instantiate(original);
        Assert.Equal(["Awake@2", "OnEnable@2"], Journal.Of("Tractor"));
        Assert.Equal(["Awake@2", "OnEnable@2"], Journal.Of("Wheel"));
        // The original still writes updates under "Tractor"; a new name keeps the copy's later
        // lines apart from them.
        copy.Name = "Copy";
        var body = copy.GetComponent<Rig>()!;
        Assert.Empty(Journal.Of("Plough"));
        int copiedCount = body.Updates; // fields are copied as they are, runtime lifecycle state is not
        h.Step();
        Assert.Equal(["Start@3", "Update@3", "LateUpdate@3"], Journal.Of("Copy"));
        Assert.Equal(copiedCount + 1, body.Updates);

        // Hidden before the journal is cleared, so the original's own OnDisable lines do not count
        // against the sleeping copy.
        original.SetActive(false);
        Journal.Clear();
        var sleeping = GameObject.Instantiate(original);
        Assert.False(sleeping.ActiveSelf);
        Assert.Empty(Journal.Lines);
        sleeping.SetActive(true);
        Assert.Contains("Tractor.Awake@3", Journal.Lines);
    }

    [Fact]
    public void CopyIsPlacedBeforeItWakes()
    {
        using var h = new EngineHarness();
        var original = BuildTractor(new GameObject("Barn"));
        var holder = new GameObject("Holder").Transform;
        holder.Position = new Vector3(100, 0, 0);
        // The original is already awake, so the hook first runs on a copy, which takes it over
        // with the other fields. It writes to the rig passed in, so each copy records its own
        // position.
        original.GetComponent<Rig>()!.OnAwake = r => ((Rig)r).PositionAtAwake = r.Transform.Position;

        var placed = GameObject.Instantiate(original, new Vector3(0, 0, 50), MathUtil.Euler(0, 90, 0));
        Assert.Equal(new Vector3(0, 0, 50), placed.GetComponent<Rig>()!.PositionAtAwake);
        Near.Angles(new Vector3(0, 90, 0), placed.Transform.EulerAngles);

        // Without worldPositionStays the original's position counts as local to the holder: 100 +
        // 1 gives x = 101.
        var local = GameObject.Instantiate(original, holder);
        Assert.Same(holder, local.Transform.Parent);
        Near.Equal(new Vector3(101, 2, 3), local.GetComponent<Rig>()!.PositionAtAwake);
        Assert.DoesNotContain(local, SceneManager.ActiveScene.GetRootGameObjects());

        // Here the world position is kept, so under the holder at x = 100 the local x becomes -99.
        var world = GameObject.Instantiate(original, holder, worldPositionStays: true);
        Near.Equal(new Vector3(1, 2, 3), world.GetComponent<Rig>()!.PositionAtAwake);
    }

    [Fact]
    public void CopyOfADestroyedComponentIsNotMade()
    {
        using var h = new EngineHarness();
        var original = BuildTractor(new GameObject("Barn"));
        h.Step();
        GameObject.Destroy(original.Transform.GetChild(0).GetComponent<Rig>());
        // Destroy takes effect at the end of a frame, so the rig is gone only after this step. The
        // root's Partner field still refers to it when the copy is made.
        h.Step();
        var copy = GameObject.Instantiate(original);
        Assert.Null(copy.Transform.GetChild(0).GetComponent<Rig>());
        Assert.Equal(1, copy.Transform.GetChild(0).GameObject.ComponentCount);
    }
}
