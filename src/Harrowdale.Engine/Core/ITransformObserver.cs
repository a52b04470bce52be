namespace Harrowdale.Engine;

/// <summary>Told when a transform's world pose may have changed (it, an ancestor, or its parent changed).</summary>
internal interface ITransformObserver
{
    void TransformChanged();
}
