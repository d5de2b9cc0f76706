namespace Pellorin.Platform.Rendering;

/// <summary>What one drawn frame cost: draws, meshes, vertices, and each stage's milliseconds on the main thread.</summary>
/// <param name="ViewVertices">Vertices sent through the camera's view.</param>
/// <param name="ShadowVertices">Vertices sent through the sun's shadow map.</param>
/// <param name="Occluded">Pieces left out because the near houses hide them.</param>
public readonly record struct RenderStats(int DrawCalls, int Renderers, int UploadedMeshes, int UploadedTextures, double CpuMilliseconds, double TotalMilliseconds,
    int ViewVertices = 0, int ShadowVertices = 0, int Occluded = 0, int Occluders = 0,
    double ListMilliseconds = 0, double ShadowMilliseconds = 0, double WorldMilliseconds = 0, double PostMilliseconds = 0, double UiMilliseconds = 0, double PresentMilliseconds = 0);
