using System.Globalization;
using System.Text;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Shell;

/// <summary>
/// A model self-test, for diagnostics only (the menu adds it to its farmyard with --diagnostics): warns
/// "hello", then writes one warning listing every mesh renderer below its object by object name, each
/// followed by its mesh's parts (one line per sub-mesh with its material, indented four blanks).
/// </summary>
public sealed class Test : Behaviour
{
    public const string Greeting = "hello";

    protected override void Start()
    {
        Log.Warning(Greeting);
        Log.Warning(Describe(GetComponentsInChildren<MeshRenderer>(includeInactive: true)));
    }

    /// <summary>The listing: "{object}\n" per renderer, then "    {part}\n" per sub-mesh of its mesh.</summary>
    public static string Describe(IEnumerable<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        var text = new StringBuilder();
        foreach (var r in renderers)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0:}\n", r.GameObject.Name);
            if (r.Mesh is not { } mesh) continue;
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "    {0}\n", $"{mesh.Name} #{i} ({(r.MaterialCount == 0 ? "no material" : r.GetMaterial(i).Name)})");
            }
        }
        return text.ToString();
    }
}
