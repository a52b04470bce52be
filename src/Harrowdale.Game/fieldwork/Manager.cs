using Harrowdale.Engine;
using Harrowdale.Game.Level;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Fieldwork;

/// <summary>
/// A field's coverage: counts its patches (the object's direct children) and the worked ones, and wins
/// the level once 80 % of them are worked.
/// </summary>
public sealed class Manager : Behaviour
{
    /// <summary>The coverage manager of the running level; the last one started wins.</summary>
    public static Manager? instance;

    public Material? plougherMat;
    public Material? SeederMat;
    public float totalPatches;
    public float patchesDone;
    public GameObject[] patches = [];
    public bool areaCompleted;
    public GameObject? NotePanel;
    public Image? pBar;
    private bool flag;

    /// <summary>The coverage manager of the running scene, or null (a transport level, or a manager left from an earlier scene).</summary>
    public static Manager? Running => Platform.LiveComponents.IsLive(instance) ? instance : null;

    /// <summary>Share of the patches that completes the field, in percent.</summary>
    public const float CompletionPercent = 80f;

    protected override void Start()
    {
        instance = this;
        patchesDone = 0f;
        areaCompleted = false;
        var t = Transform;
        patches = new GameObject[t.ChildCount];
        for (int i = 0; i < patches.Length; i++) patches[i] = t.GetChild(i).GameObject;
        totalPatches = patches.Length;
    }

    protected override void Update()
    {
        // 32-bit floats in this order: a share of 80 rounds up to a whole patch.
        float needed = totalPatches / 100f * CompletionPercent;
        if (!flag && patchesDone >= needed)
        {
            flag = true;
            areaCompleted = true;
            UIScript.instance?.SuccessFunction();
        }
    }

    /// <summary>Counts one more worked patch and fills the bar.</summary>
    internal void PatchWorked()
    {
        patchesDone += 1f;
        if (pBar is not null) pBar.FillAmount = patchesDone / totalPatches;
    }

    /// <summary>The bar's panel: the parent of the bar's fill.</summary>
    internal GameObject? BarPanel => pBar?.Transform.Parent?.GameObject;

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
