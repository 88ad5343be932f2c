/*
 * Checks the text form of persistent identifiers, their derivation from names, and what is logged
 * about them. The component tests attach a PersistentId to an object on a headless host and catch
 * log lines through LineWritten. No frame is stepped, since setting, refusing and reporting all
 * happen within the calls themselves.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class PersistentIdTests
{
    [Fact]
    public void The_text_is_the_36_character_lowercase_form()
    {
        using var host = new HeadlessHost();
        var id = host.Engine.CreateObject("Cell").AddComponent<PersistentId>();
        // Given in upper case to show that the text does not keep the case of the input.
        id.Value = new Guid("0A1B2C3D-4E5F-6A7B-8C9D-AEBFC0D1E2F3");
        Assert.Equal("0a1b2c3d-4e5f-6a7b-8c9d-aebfc0d1e2f3", id.Text);
        Assert.Equal(36, id.Text.Length);
    }

    [Fact]
    public void A_name_gives_the_identifier_the_standard_gives_it_every_time()
    {
        // The standard's example namespace for domain names, and a well-known result of it.
        var dns = new Guid("6ba7b810-9dad-11d1-80b4-00c04fd430c8");
        Assert.Equal(new Guid("886313e1-3b8a-5372-9b90-0c9aee199e5d"), PersistentId.FromName(dns, "python.org"));
        // Without a namespace argument the result must still depend on the name alone, so that
        // equal names give equal identifiers.
        Assert.Equal(PersistentId.FromName("MainScene/Grid/Cell 3"), PersistentId.FromName("MainScene/Grid/Cell 3"));
        Assert.NotEqual(PersistentId.FromName("MainScene/Grid/Cell 3"), PersistentId.FromName("MainScene/Grid/Cell 4"));
    }

    /// <summary>
    /// The cases are no hyphens, braces, one digit too few, a non-hex letter at the right length,
    /// and empty text. Guid.Parse would accept the first two, so a plain parse is not strict
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("0a1b2c3d4e5f6a7b8c9daebfc0d1e2f3")]
    [InlineData("{0a1b2c3d-4e5f-6a7b-8c9d-aebfc0d1e2f3}")]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d-aebfc0d1e2f")]
    [InlineData("0a1b2c3d-4e5f-6a7b-8c9d-aebfc0d1e2fz")]
    [InlineData("")]
    public void Text_that_is_not_the_standard_form_is_refused_and_the_identifier_stays(string text)
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        host.Log.LineWritten += (_, line) => lines.Add(line);
        var id = host.Engine.CreateObject("Button").AddComponent<PersistentId>();
        // Sets a valid value first, so that there is something a refused text could wrongly
        // overwrite.
        id.SetText("aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee");
        Assert.False(id.SetText(text));
        Assert.Equal("aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee", id.Text);
        Assert.Contains(lines, l => l.Contains("'Button'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_identifier_never_set_is_reported_when_its_object_is_made()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Must be subscribed before the component is added, because the report is written during
        // AddComponent.
        host.Log.LineWritten += (_, line) => lines.Add(line);
        host.Engine.CreateObject("Forgotten").AddComponent<PersistentId>();
        Assert.Single(lines, l => l.Contains("'Forgotten' was never set", StringComparison.Ordinal));
    }
}
