namespace Qorvane.Engine.Raylib;

/// <summary>
/// Whether the window asks for 4x multisampling. A rasteriser on the CPU (Mesa's llvmpipe, under a
/// virtual display or on a machine without a GPU) pays for every extra sample per pixel, which
/// doubles its frame, so the window goes without there. "QORVANE_MSAA" set to 0 or 1 decides instead.
/// </summary>
public static class Multisampling
{
    public const string SettingName = "QORVANE_MSAA";

    /// <summary>The choice for this machine, and why.</summary>
    public static bool Wanted(out string reason) =>
        Decide(Environment.GetEnvironmentVariable(SettingName), Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
            OperatingSystem.IsLinux(), HasRenderNode(), out reason);

    /// <summary>The choice from the setting, Mesa's software switch, the system and whether a GPU render node exists.</summary>
    public static bool Decide(string? setting, string? alwaysSoftware, bool linux, bool renderNode, out string reason)
    {
        if (setting is "0" or "1")
        {
            reason = $"{SettingName}={setting}";
            return setting == "1";
        }
        if (!string.IsNullOrEmpty(alwaysSoftware) && alwaysSoftware != "0")
        {
            reason = "LIBGL_ALWAYS_SOFTWARE is set";
            return false;
        }
        if (linux && !renderNode)
        {
            reason = "no GPU render node, so GL is drawn in software";
            return false;
        }
        reason = "a GPU draws";
        return true;
    }

    internal static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
