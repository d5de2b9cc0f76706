using System.Numerics;
using Raylib_cs;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Draws uploaded meshes as raylib's DrawMesh does (the same matrices and colour to the same
/// uniforms), without what DrawMesh repeats for every mesh: binding and unbinding the shader
/// program, a texture the scene's shaders never read, and the buffers. Under a software renderer
/// each of those costs a revalidation of the whole pipeline, about as much as 200 vertices.
/// Between <see cref="Begin"/> and <see cref="End"/>, inside a 3D mode.
/// </summary>
internal sealed unsafe class MeshCalls
{
    private uint _bound;
    private Matrix4x4 _view, _projection, _transform;

    /// <summary>Takes the camera's matrices: call once the 3D mode has begun.</summary>
    public void Begin()
    {
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        _bound = 0;
    }

    /// <summary>Something else (rlgl's own batch, a uniform set through raylib) may have bound another program.</summary>
    public void Forget() => _bound = 0;

    public void Draw(Mesh mesh, Material material, Matrix4x4 transform)
    {
        var shader = material.Shader;
        int* locs = shader.Locs;
        if (shader.Id != _bound)
        {
            Rlgl.EnableShader(shader.Id);
            _bound = shader.Id;
            if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], _view);
            if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
        }
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
        {
            var c = material.Maps[(int)MaterialMapIndex.Albedo].Color;
            var colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
        }
        var model = Raymath.MatrixMultiply(transform, _transform);
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Leaves the GL as DrawMesh does: no vertex array and no program bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _bound = 0;
    }
}
