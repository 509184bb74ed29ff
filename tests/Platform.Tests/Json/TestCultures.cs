using System.Globalization;

namespace Redlane.Platform.Tests;

public static class TestCultures
{
    /// <summary>German number formats ("1,5"); built by hand where the runtime carries no culture data.</summary>
    public static CultureInfo CommaDecimal()
    {
        try
        {
            var de = new CultureInfo("de-DE");
            if (de.NumberFormat.NumberDecimalSeparator == ",") return de;
        }
        catch (CultureNotFoundException) { }
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }
}
