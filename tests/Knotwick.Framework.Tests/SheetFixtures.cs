/*
 * Builds the sheet JSON, the ready-to-read assets and the fake web server that the sheet tests run
 * on. Document writes the JSON text, Asset parses and initialises it, and FakeServer takes the
 * place of the network when it is put behind an HttpClient.
 */
using System.Net;
using Tern.Sheet;

namespace Knotwick.Tests.Core;

/// <summary>Row records and asset documents shared by the sheet and localization tests.</summary>
public static class SheetFixtures
{
    public sealed class ConfigRow
    {
        public string Id { get; private set; } = "";
        public string? Value { get; private set; }
    }

    /// <summary>
    /// Type names in reflection form, with + before a nested class; they are plain text, so
    /// renaming or moving a class does not update them.
    /// </summary>
    public const string ConfigClass = "Knotwick.Tests.Core.SheetFixtures+ConfigRow";
    public const string LocalizationClass = "Tern.Localization.LocalizationData";

    /// <summary>An asset document with one sheet per (name, class, major dimension, columns, entries JSON).</summary>
    public static string Document(string serverUrl, params (string name, string targetClass, string dimension, string[] fields, string entries)[] sheets)
    {
        // Arguments are pasted in unescaped, so names must be free of quotes and backslashes, and
        // entries must itself be valid JSON.
        var descs = string.Join(",", sheets.Select(s =>
            $$"""{"sheetName":"{{s.name}}","targetClass":"{{s.targetClass}}","majorDimension":"{{s.dimension}}","fieldNames":[{{string.Join(",", s.fields.Select(f => $"\"{f}\""))}}]}"""));
        var data = string.Join(",", sheets.Select(s => $"\"{s.name}\":{s.entries}"));
        // The outer braces of data are joined on separately because a double brace in a $$ string
        // opens or closes a hole.
        return $$"""{"serverURL":"{{serverUrl}}","spreadsheetId":"sheet 1","sheets":[{{descs}}],"data":""" + "{" + data + "}}";
    }

    public static RSDAsset Asset(string json, string name = "Test")
    {
        var asset = RSDAssetFile.Parse(name, json);
        asset.Init();
        return asset;
    }

    /// <summary>Answers every request at once with the given outcome, and remembers the addresses asked for.</summary>
    public sealed class FakeServer(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<Uri> Requests { get; } = [];

        public static FakeServer Answering(HttpStatusCode status, string body) =>
            new(_ => new HttpResponseMessage(status) { Content = new StringContent(body) });

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests.Add(request.RequestUri!);
            // A throwing answer becomes a failed task, so the caller meets the error when
            // awaiting, as with a real request.
            try
            {
                return Task.FromResult(answer(request));
            }
            catch (Exception error)
            {
                return Task.FromException<HttpResponseMessage>(error);
            }
        }
    }
}
