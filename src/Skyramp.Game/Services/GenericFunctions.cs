using System.Globalization;
using System.Numerics;
using System.Text;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Services;

/// <summary>Small helpers shared by the game.</summary>
public static class GenericFunctions
{
    private sealed class PerRun { public int counter; }

    /// <summary>The value's declared name ("OnPauseButton"); null for a number the enumeration doesn't declare.</summary>
    public static string? GetEnumName<T>(T value) where T : struct, Enum => Enum.GetName(value);

    public static string InsertSpaceBeforeUpperCase(string text)
    {
        var sb = new StringBuilder(text.Length * 2);
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0 && char.IsUpper(text[i])) sb.Append(' ');
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    public static string ConvertToUpperCase(string text) => text.ToUpper(CultureInfo.CurrentCulture);

    /// <summary>"mm:ss" from seconds; minutes don't roll over into hours, a negative time keeps its sign in both parts.</summary>
    public static string GetTimeFormatString(float time)
    {
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Floor(time % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>A fresh GUID text, "_" and a counter that starts at 0 in every run.</summary>
    public static string GenerateUniqueStringInternal() =>
        Guid.NewGuid().ToString() + "_" + (RunState.Of<PerRun>().counter++).ToString(CultureInfo.InvariantCulture);

    /// <summary>The element's local position taken as a screen point, on the overlay canvas's plane (z = 0).</summary>
    public static Vector3 RectTransformToWorldPosition(UIElement element) => new(element.Rect.X, element.Rect.Y, 0f);

    /// <summary>The element's position on the overlay canvas as a screen point, z = 0.</summary>
    public static Vector3 RectTransformToScreenPosition(UIElement element)
    {
        var r = element.CanvasRect;
        return new Vector3(r.X, r.Y, 0f);
    }
}
