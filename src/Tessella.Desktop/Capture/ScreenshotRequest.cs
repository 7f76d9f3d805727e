using System.Globalization;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// A run that ends by itself, from the environment: TESSELLA_SCREENSHOT=&lt;png path&gt; saves the back buffer there and
/// TESSELLA_EXIT_AFTER=&lt;seconds&gt; (of real time; 3 when only a screenshot is asked for) says when.
/// </summary>
internal sealed record ScreenshotRequest(string? PngPath, double Seconds)
{
    public const string SCREENSHOT_VARIABLE = "TESSELLA_SCREENSHOT";
    public const string EXIT_AFTER_VARIABLE = "TESSELLA_EXIT_AFTER";
    public const double DEFAULT_SECONDS = 3.0;

    public static ScreenshotRequest? FromEnvironment() =>
        Parse(Environment.GetEnvironmentVariable(SCREENSHOT_VARIABLE), Environment.GetEnvironmentVariable(EXIT_AFTER_VARIABLE));

    public static ScreenshotRequest? Parse(string? pngPath, string? exitAfter)
    {
        string? path = string.IsNullOrWhiteSpace(pngPath) ? null : pngPath;
        double? seconds = null;
        if (!string.IsNullOrWhiteSpace(exitAfter))
        {
            if (double.TryParse(exitAfter, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && parsed >= 0 && double.IsFinite(parsed))
            {
                seconds = parsed;
            }
            else
            {
                EngineLog.LogError($"{EXIT_AFTER_VARIABLE}='{exitAfter}' is not a number of seconds; ignored.");
            }
        }

        if (path is null && seconds is null)
        {
            return null;
        }

        return new ScreenshotRequest(path, seconds ?? DEFAULT_SECONDS);
    }
}
