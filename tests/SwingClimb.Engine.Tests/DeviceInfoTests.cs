using System.Globalization;

namespace SwingClimb.Engine.Tests;

public sealed class DeviceInfoTests
{
    // Locale name ("" for the invariant one a C locale gives) and the region a result record stores.
    [Theory]
    [InlineData("es-CO", "CO")]
    [InlineData("de-DE", "DE")]
    [InlineData("en-US", "US")]
    [InlineData("", "")]
    [InlineData("en", "")]
    [InlineData("es", "")]
    public void The_device_region_is_the_locales_two_letter_region_or_empty(string locale, string region) =>
        Assert.Equal(region, DeviceInfo.RegionOf(CultureInfo.GetCultureInfo(locale)));
}
