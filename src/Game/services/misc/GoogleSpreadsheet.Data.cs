using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvane;

public partial class GoogleSpreadsheet
{
    /// <summary>One data answer: the sheets, the version, the build number and the build date.</summary>
    public sealed class Data
    {
        public JsonObject sheets = new();

        public string version = string.Empty;

        public int build;

        /// <summary>The build date, read in the invariant culture and kept in UTC.</summary>
        public DateTime buildDate;

        /// <summary>
        /// The data of a JSON text: an object with "sheets" (object), "version" (text, or a number taken as its
        /// text), "build" (32-bit integer) and "buildDate" (a date-time text); null when any is missing or unreadable.
        /// </summary>
        public static Data? Parse(string text)
        {
            if (string.IsNullOrEmpty(text))
            {
                return null;
            }
            JsonNode? root;
            try
            {
                root = JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                return null;
            }
            if (root is not JsonObject obj
                || obj[SHEETS_KEY] is not JsonObject sheets
                || obj[VERSION_KEY] is not JsonValue version
                || obj[BUILD_KEY] is not JsonValue build
                || obj[BUILDDATE_KEY] is not JsonValue date)
            {
                return null;
            }
            string? versionText = version.GetValueKind() switch
            {
                JsonValueKind.String => version.GetValue<string>(),
                JsonValueKind.Number => version.ToJsonString(),
                _ => null,
            };
            if (versionText == null || build.GetValueKind() != JsonValueKind.Number || !build.TryGetValue(out int buildNumber))
            {
                return null;
            }
            if (date.GetValueKind() != JsonValueKind.String
                || !DateTime.TryParse(date.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime buildDate))
            {
                return null;
            }
            obj.Remove(SHEETS_KEY);
            return new Data { sheets = sheets, version = versionText, build = buildNumber, buildDate = buildDate };
        }
    }
}
