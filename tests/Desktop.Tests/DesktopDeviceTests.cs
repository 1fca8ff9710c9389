/*
 * Checks that DesktopDevice reports the current UI culture's full name, and "en" for the invariant
 * culture, whose name is empty. The culture is replaced for each row and restored in finally,
 * whatever the outcome.
 */
using System.Globalization;
using Brickmoor.Desktop.Window;

namespace Brickmoor.Desktop.Tests;

public class DesktopDeviceTests
{
    [Theory]
    [InlineData("zh-TW", "zh-TW")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("de", "de")]
    [InlineData("", "en")]
    public void The_desktop_reports_the_full_culture_so_a_region_keeps_its_own_language(string culture, string expected)
    {
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, new DesktopDevice().SystemLanguage);
        }
        finally { CultureInfo.CurrentUICulture = before; }
    }
}
