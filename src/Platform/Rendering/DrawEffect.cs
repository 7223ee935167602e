namespace Platform.Rendering;

/// <summary>How textured triangles are finished on their way to the screen: <see cref="Desaturation"/> pulls the
/// texture's colours towards their grey (0 none, 1 fully grey); <see cref="Silhouette"/> draws the texture's shape
/// alone, its colour replaced by white before the vertex colour tints it (outlines and glows). The default is the
/// plain look.</summary>
public readonly record struct DrawEffect(float Desaturation = 0f, bool Silhouette = false)
{
    public bool IsPlain => Desaturation <= 0f && !Silhouette;
}
