using System.Text.Json;
using Sprayline.Game.Editor;

namespace Sprayline.Game.Tests.Editor;

public class InlineJsonTests
{
    // The quoting replaced the serializer's so that the trimmed build keeps no reflection; it must write the same bytes.
    [Theory]
    [InlineData("speed")]
    [InlineData("")]
    [InlineData("a \"quoted\" name")]
    [InlineData("back\\slash and\ttab\nnewline")]
    [InlineData("<script>&'</script>")]
    [InlineData("café ✓ 🔥")]
    [InlineData("\u0001\u001f\u007f")]
    public void A_field_name_is_quoted_as_the_serializer_quotes_it(string name)
    {
        Assert.Equal(JsonSerializer.Serialize(name), InlineJson.Quote(name));
    }
}
