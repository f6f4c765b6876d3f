using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PillsAndBrains.Platform;

/// <summary>
/// The one way a document from outside (a cloud record, the deals, the catalogue, the pending
/// purchases, the notification schedule, the account) is read as JSON. A malformed one, duplicate
/// keys included, is refused as a whole with a short reason fit for one log line, never half read
/// and never an exception that the caller did not expect.
/// </summary>
public static class OutsideJson
{
    /// <summary>Longest reason text handed back: the document itself never reaches the log.</summary>
    public const int MaxReasonLength = 100;

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>The document's root, or null with the reason when it is empty or not well-formed JSON.</summary>
    public static JsonNode? Parse(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "empty";
            return null;
        }
        try
        {
            var root = JsonNode.Parse(text, null, Strict);
            if (root == null) problem = "null";
            return root;
        }
        catch (JsonException e)
        {
            problem = Reason(e);
            return null;
        }
    }

    /// <summary>The document's root object, or null with the reason when it is not a well-formed JSON object.</summary>
    public static JsonObject? ParseObject(string? text, out string problem)
    {
        var root = Parse(text, out problem);
        if (root is JsonObject o) return o;
        if (root != null) problem = "not a JSON object";
        return null;
    }

    /// <summary>The document's root array, or null with the reason when it is not a well-formed JSON array.</summary>
    public static JsonArray? ParseArray(string? text, out string problem)
    {
        var root = Parse(text, out problem);
        if (root is JsonArray a) return a;
        if (root != null) problem = "not a JSON array";
        return null;
    }

    /// <summary>A short, printable reason for a failure to read a document.</summary>
    public static string Reason(Exception e)
    {
        string text = e.Message;
        if (e is JsonException j && j.LineNumber is { } line)
        {
            // The reader's own message may quote the document; its first sentence and the place suffice.
            int dot = text.IndexOf(". ", StringComparison.Ordinal);
            if (dot > 0) text = text[..dot];
            text += " (line " + (line + 1) + ", byte " + (j.BytePositionInLine ?? 0) + ")";
        }
        return Printable(text);
    }

    /// <summary>The text with control characters dropped, cut to <see cref="MaxReasonLength"/>.</summary>
    public static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxReasonLength + 3));
        foreach (char c in text)
        {
            if (sb.Length >= MaxReasonLength) { sb.Append("..."); break; }
            sb.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c);
        }
        return sb.ToString();
    }
}
