/*
 * Checks that vectors print as bracketed components rounded to at most three places, so 1.2344
 * reads 1.234 and whole numbers carry no trailing zeros.
 */
using System.Globalization;

namespace Skyrend.Engine.Tests;

public sealed class VectorTextTests
{
    [Fact]
    public void A_vector_reads_as_its_components_to_three_places()
    {
        var before = CultureInfo.CurrentCulture;
        // The expected texts have a point as decimal sign, so the culture is pinned while they are
        // compared.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("(1.5, -0.25)", new Vector2(1.5f, -0.25f).ToString());
            Assert.Equal("(0, 1.234, -8)", new Vector3(0, 1.2344f, -8).ToString());
            Assert.Equal("(1, 2, 3, 0.5)", new Vector4(1, 2, 3, 0.5f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
