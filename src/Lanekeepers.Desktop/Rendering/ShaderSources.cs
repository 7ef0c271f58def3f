/*
 * Builds GLSL text from embedded resources in two steps: Load inserts the defines, then replaces
 * each include directive with the text Read returns. Defines go in first, so they also stand above
 * the included code. A missing resource throws.
 */
using System.Reflection;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// The GLSL sources built into the executable; a line <c>#include "name.glsl"</c> pulls in another one, and the
/// defines asked for are added after the version line.
/// </summary>
internal static class ShaderSources
{
    private const string IncludePrefix = "#include \"";

    public static string Load(string name, params string[] defines)
    {
        var text = Read(name);
        if (defines.Length > 0)
        {
            // GLSL wants the version line first, so defines follow its newline: "#version 330\n"
            // gives 13. Without a newline, -1 + 1 puts them at the very start.
            var lineEnd = text.IndexOf('\n') + 1;
            var block = string.Concat(defines.Select(d => "#define " + d + "\n"));
            text = string.Concat(text.AsSpan(0, lineEnd), block, text.AsSpan(lineEnd));
        }

        var start = text.IndexOf(IncludePrefix, StringComparison.Ordinal);
        while (start >= 0)
        {
            var nameStart = start + IncludePrefix.Length;
            var nameEnd = text.IndexOf('"', nameStart);
            var included = Read(text[nameStart..nameEnd]);
            text = string.Concat(text.AsSpan(0, start), included, text.AsSpan(nameEnd + 1));
            // The search resumes after the inserted text, so directives inside an included source
            // are not expanded.
            start = text.IndexOf(IncludePrefix, start + included.Length, StringComparison.Ordinal);
        }

        return text;
    }

    private static string Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not built in.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
