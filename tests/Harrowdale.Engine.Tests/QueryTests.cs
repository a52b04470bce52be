/*
 * Checks which objects the static GameObject queries and the component lookups return as objects
 * are hidden, shown, disabled or destroyed. Each test builds its hierarchy in the callback given
 * to EngineHarness, keeps references in captured locals, and then queries directly without
 * stepping the engine. The assertions therefore also require that a change in active state shows
 * up in the very next query. Identity is compared rather than names, since several objects
 * deliberately share one.
 */
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests;

[Collection("Engine")]
public sealed class QueryTests
{
    /// <summary>
    /// Carries no behaviour; a private type ensures that type queries match only what these tests
    /// add themselves.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void FindByNameAndTagSeeActiveObjectsOnly()
    {
        GameObject hidden = null!, shown = null!, underHidden = null!, dying = null!;
        using var h = new EngineHarness(_ =>
        {
            hidden = EngineHarness.Make("Gas", active: false);
            hidden.Tag = "Machine";
            var parent = EngineHarness.Make("Holder", active: false);
            // This object is not switched off itself; only its parent is. It has to stay hidden
            // from queries until the parent is activated further down.
            underHidden = EngineHarness.Make("Gas", parent);
            underHidden.Tag = "Machine";
            shown = EngineHarness.Make("Gas");
            shown.Tag = "Machine";
            dying = EngineHarness.Make("Dying");
            dying.Tag = "Machine";
        });
        // No step follows before the lookups, so a destroyed object must drop out of the results
        // at once, even if its cleanup happens later.
        GameObject.Destroy(dying);

        Assert.Same(shown, GameObject.Find("Gas"));
        Assert.Same(shown, GameObject.FindWithTag("Machine"));
        Assert.Equal([shown], GameObject.FindGameObjectsWithTag("Machine"));
        Assert.Null(GameObject.Find("Dying"));
        Assert.Null(GameObject.Find("gas")); // names are exact
        Assert.Null(GameObject.FindWithTag("machine"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Water"));

        shown.SetActive(false);
        Assert.Null(GameObject.Find("Gas"));
        Assert.Null(GameObject.FindWithTag("Machine"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("Gas"));
        underHidden.Transform.Parent!.GameObject.SetActive(true);
        // The key is false for hidden and true for underHidden, and false sorts first. The
        // comparison therefore holds whatever order the query returns, while still demanding
        // exactly these two.
        Assert.Equal([hidden, underHidden], GameObject.FindGameObjectsWithTag("Machine").OrderBy(g => g == underHidden));
        Assert.True(hidden.CompareTag("Machine"));
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveUnlessAsked()
    {
        Marker inactive = null!, active = null!;
        using var h = new EngineHarness(_ =>
        {
            inactive = EngineHarness.Make("A", active: false).AddComponent<Marker>();
            active = EngineHarness.Make("B").AddComponent<Marker>();
        });

        Assert.Same(active, GameObject.FindObjectOfType<Marker>());
        // Both markers qualify here, and the one made first is expected, although it is the
        // inactive one.
        Assert.Same(inactive, GameObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal([active], GameObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        // A disabled behaviour on an active object still counts.
        active.Enabled = false;
        Assert.Same(active, GameObject.FindObjectOfType<Marker>());
        active.GameObject.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void ComponentLookupsWalkTheHierarchy()
    {
        GameObject root = null!;
        Marker inHidden = null!, deep = null!;
        using var h = new EngineHarness(_ =>
        {
            root = EngineHarness.Make("Root");
            var hidden = EngineHarness.Make("Hidden", root, active: false);
            inHidden = hidden.AddComponent<Marker>();
            var a = EngineHarness.Make("A", root);
            deep = EngineHarness.Make("Deep", a).AddComponent<Marker>();
        });

        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Marker>());
        Assert.Same(inHidden, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The inactive branch is skipped by default and included on request, where the marker
        // under Hidden comes before the one under A, matching the order in which the branches were
        // attached to the root.
        Assert.Equal([deep], root.GetComponentsInChildren<Marker>());
        Assert.Equal([inHidden, deep], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(root.Transform, deep.GetComponentInParent<Transform>()!.Root);
        // The upward search starts at the component's own object, so a marker finds itself before
        // any ancestor is considered.
        Assert.Same(deep, deep.GetComponentInParent<Marker>());
        Assert.True(deep.GameObject.TryGetComponent<Marker>(out var found) && found == deep);
        Assert.False(root.TryGetComponent<Marker>(out _));
    }
}
