using System.Buffers;
using System.Text.Json;

namespace Blossom.Game.Core;

/// <summary>
/// JSON mapping of the game's records: public fields by exact name, a missing member or a JSON
/// null keeps the field's default, unknown members are ignored, members are written in field order.
/// </summary>
public static class GameJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not valid JSON of that shape.</summary>
    public static T Deserialize<T>(string json) where T : new()
        => Deserialize<T>(System.Text.Encoding.UTF8.GetBytes(json));

    public static T Deserialize<T>(ReadOnlySpan<byte> utf8Json) where T : new()
    {
        var cleaned = WithoutNulls(utf8Json);
        return JsonSerializer.Deserialize<T>(cleaned.WrittenSpan, Options) ?? new T();
    }

    /// <summary>
    /// Copies the JSON text leaving out every member whose value is null and every null array
    /// element. The serializer would otherwise store the null over the field's default, and a
    /// record that is never null is what every reader of these records assumes.
    /// </summary>
    public static ArrayBufferWriter<byte> WithoutNulls(ReadOnlySpan<byte> utf8Json)
    {
        var output = new ArrayBufferWriter<byte>(utf8Json.Length + 16);
        var reader = new Utf8JsonReader(utf8Json, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { SkipValidation = false });
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                {
                    var peek = reader;
                    if (peek.Read() && peek.TokenType == JsonTokenType.Null)
                    {
                        reader.Read();
                        break;
                    }
                    if (reader.ValueIsEscaped)
                        writer.WritePropertyName(reader.GetString()!);
                    else
                        writer.WritePropertyName(reader.ValueSpan);
                    break;
                }
                case JsonTokenType.Null:
                    break; // only array elements reach here: member nulls were skipped above
                case JsonTokenType.StartObject: writer.WriteStartObject(); break;
                case JsonTokenType.EndObject: writer.WriteEndObject(); break;
                case JsonTokenType.StartArray: writer.WriteStartArray(); break;
                case JsonTokenType.EndArray: writer.WriteEndArray(); break;
                case JsonTokenType.True: writer.WriteBooleanValue(true); break;
                case JsonTokenType.False: writer.WriteBooleanValue(false); break;
                case JsonTokenType.Number: writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true); break;
                case JsonTokenType.String:
                    if (reader.ValueIsEscaped)
                        writer.WriteStringValue(reader.GetString());
                    else
                        writer.WriteStringValue(reader.ValueSpan);
                    break;
            }
        }
        if (reader.BytesConsumed == 0)
            throw new JsonException("The JSON text is empty.");
        writer.Flush();
        return output;
    }
}
