namespace Dinoloop.Desktop.Rendering;

/// <summary>What one frame asked of the GPU through the lit shader: draw calls and the triangles they cover (instances counted).</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Meshes drawn, an instanced call counting each of its copies.</summary>
    public int Meshes { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        Meshes = 0;
    }

    public void Count(int triangles, int instances = 1)
    {
        DrawCalls++;
        Triangles += triangles * instances;
        Meshes += instances;
    }
}
