namespace Ledge.Tools.NoticesCheck;

/// <summary>A library compiled into a shipped native binary, and the names it leaves there.</summary>
/// <param name="Name">The name its row in the notices' table starts with.</param>
/// <param name="Markers">Symbol names or message texts only that library puts into a binary; any one of them
/// found means it is inside. Stripped binaries (the Windows DLL) keep only their exports and texts, so each
/// library lists a text too where it has one.</param>
public sealed record NativeComponent(string Name, string[] Markers);

/// <summary>Every library known to be bundled into raylib builds, present in today's binaries or not: one that a
/// raylib update brings in (or drops) is then found by name.</summary>
public static class NativeComponents
{
    public static readonly NativeComponent[] All =
    [
        new("raylib", ["InitWindow", "raylib_version"]),
        new("GLFW", ["glfwInit", "The GLFW library is not initialized"]),
        new("glad", ["GLAD_GL_VERSION_", "GLAD_GL_ARB_"]),
        new("miniaudio", ["ma_device_init", "ma_context_init", "miniaudio"]),
        new("stb_image", ["stbi_load", "stbi__", "Corrupt PNG"]),
        new("stb_image_write", ["stbi_write_", "stbiw_"]),
        new("stb_image_resize", ["stbir_"]),
        new("stb_truetype", ["stbtt_"]),
        new("stb_rect_pack", ["stbrp_"]),
        new("stb_vorbis", ["stb_vorbis_"]),
        new("stb_perlin", ["stb_perlin_"]),
        new("dr_wav", ["drwav_"]),
        new("dr_mp3", ["drmp3_"]),
        new("dr_flac", ["drflac_"]),
        new("jar_xm", ["jar_xm_", "JARXM_"]),
        new("jar_mod", ["jar_mod_", "JARMOD_"]),
        new("cgltf", ["cgltf_"]),
        new("par_shapes", ["par_shapes_"]),
        new("tinyobj_loader_c", ["tinyobj_", "TINYOBJ: "]),
        new("m3d", ["m3d_load", "m3d_free"]),
        new("qoi", ["qoi_decode", "qoi_encode"]),
        new("qoa", ["qoa_decode", "qoa_encode"]),
        new("qoaplay", ["qoaplay_"]),
        new("msf_gif", ["msf_gif_"]),
        new("sdefl", ["sdeflate", "sdefl_"]),
        new("sinfl", ["sinflate", "sinfl_"]),
        new("rprand", ["rprand_"]),
        new("vox_loader", ["Vox_LoadFromMemory"]),
        new("nanosvg", ["nsvgParse", "nsvgRasterize"]),
        new("RGFW", ["RGFW_createWindow", "RGFW_init"]),
        new("rlsw", ["swInit", "sw_framebuffer"]),
    ];
}
