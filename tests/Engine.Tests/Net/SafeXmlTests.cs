/*
 * Checks that SafeXml either yields a document or refuses the text with a stated problem. A
 * document type declaration leads to refusal, whether its entities are internal or external, and
 * refusal must happen without touching the outside world. The external case uses a real file and a
 * live loopback server, so that a lookup would have something to find.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Tests.Shared;

namespace Ironlap.Engine.Tests.Net;

public sealed class SafeXmlTests
{
    [Fact]
    public void A_plain_document_is_read()
    {
        Assert.True(SafeXml.TryParse("<?xml version=\"1.0\"?><L><U><V>12</V></U><!-- c --></L>", out var doc, out _));
        // Single throws unless there is exactly one V, so a lost or doubled element fails too.
        Assert.Equal("12", doc.Descendants("V").Single().Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<L><U></L>")]
    [InlineData("not xml at all")]
    [InlineData("<L>&undefined;</L>")]
    // An entity bomb: refused with the declaration, before anything is expanded.
    [InlineData("<!DOCTYPE L [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><L>&c;&c;&c;</L>")]
    public void Malformed_documents_and_declarations_are_refused(string text)
    {
        Assert.False(SafeXml.TryParse(text, out _, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void An_external_entity_is_never_resolved_from_disk_or_the_network()
    {
        using var server = new LoopbackServer();
        server.Serve("/secret", "<x>secret</x>");
        var file = Path.Combine(Path.GetTempPath(), $"ironlap-xxe-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "local secret");
        try
        {
            // Three routes outwards: an entity from disk, an entity over HTTP and an external
            // declaration for the document itself.
            var docs = new[]
            {
                $"<!DOCTYPE L [<!ENTITY x SYSTEM \"file://{file}\">]><L><Text>&x;</Text></L>",
                $"<!DOCTYPE L [<!ENTITY x SYSTEM \"{server.Url("/secret")}\">]><L><Text>&x;</Text></L>",
                $"<!DOCTYPE L SYSTEM \"{server.Url("/secret")}\"><L/>",
            };
            foreach (var text in docs)
            {
                Assert.False(SafeXml.TryParse(text, out _, out _));
            }
            // The server notes requests on its own time; a late one gets 100 ms to show up.
            Thread.Sleep(100);
            // A refusal alone would not prove this, since a reader could fetch first and fail
            // afterwards.
            Assert.Empty(server.Requested);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_document_over_the_cap_is_refused()
    {
        // The two tags add seven characters, so the text is just over the cap.
        var big = "<L>" + new string('a', (int)SafeXml.MaxCharacters) + "</L>";
        Assert.False(SafeXml.TryParse(big, out _, out _));
    }
}
