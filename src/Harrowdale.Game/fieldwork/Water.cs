using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;

namespace Harrowdale.Game.Fieldwork;

/// <summary>A water surface whose texture drifts with the game clock (so it stands still while paused).</summary>
public sealed class Water : Behaviour
{
    public const string MainTexture = "_MainTex";

    public float scrollSpeed = 0.2f;
    private MeshRenderer? rend;

    protected override void Start() => rend = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        float o = Time.GameTime * scrollSpeed;
        rend?.Material.SetTextureOffset(MainTexture, new Vector2(o, o));
    }
}
