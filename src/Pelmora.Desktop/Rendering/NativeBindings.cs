using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>
/// Binds the raylib functions the painters and caches call while frames are drawn, when the renderer is made.
/// A native function is bound on its first call, and that allocates; some are first called only on a steady
/// screen (a cache's first release after minutes, the first particle or plain rectangle to appear). A native
/// build binds without allocating, so there is nothing to do there.
/// </summary>
internal static class NativeBindings
{
    public static void BindDrawing()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        Bind(typeof(Raylib),
        [
            "BeginDrawing", "EndDrawing", "ClearBackground", "BeginScissorMode", "EndScissorMode", "BeginTextureMode",
            "EndTextureMode", "DrawRectangleRec", "DrawRectangleRounded", "DrawRectangleGradientV", "DrawCircleSector",
            "DrawTexturePro", "DrawTextCodepoint", "GetGlyphIndex", "DrawMesh", "DrawMeshInstanced", "SetShaderValue",
            "UpdateTexture", "UpdateMeshBuffer", "UploadMesh", "LoadTextureFromImage", "SetTextureFilter",
            "GenTextureMipmaps", "UnloadTexture", "UnloadMesh", "GetScreenWidth", "GetScreenHeight",
        ]);
        Bind(typeof(Rlgl),
        [
            "DrawRenderBatchActive", "SetTexture", "Begin", "End", "Vertex2f", "Vertex3f", "TexCoord2f", "Color4ub",
            "PushMatrix", "PopMatrix", "Translatef", "Rotatef", "Scalef", "Viewport", "SetMatrixProjection",
            "SetMatrixModelView", "GetMatrixProjection", "GetMatrixModelview", "SetCullFace", "ColorMask",
            "ClearScreenBuffers", "EnableDepthTest", "DisableDepthTest", "EnableDepthMask", "DisableDepthMask",
            "EnableBackfaceCulling", "DisableBackfaceCulling", "GetTextureIdDefault", "GetShaderIdDefault",
        ]);
    }

    private static void Bind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string[] names)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (!method.IsGenericMethodDefinition && Array.IndexOf(names, method.Name) >= 0) Marshal.Prelink(method);
        }
    }
}
