/*
 * Turns a player record into compact UTF-8 JSON for saving. The ten key names are encoded once,
 * when the type is first used, and every call to Write shares one buffer and one JSON writer. Each
 * call therefore overwrites the bytes of the call before, so use or copy a returned span first,
 * and never run two calls on one instance at once.
 */
using System.Buffers;
using System.Text.Json;

/// <summary>
/// The player file's JSON written into one reused buffer, field by field in declaration order:
/// the same bytes as the general serializer gives, without allocating, since the record is saved
/// every half second while the mosquito drinks.
/// </summary>
public sealed class PlayerDataWriter
{
    private static readonly JsonEncodedText AllGold = JsonEncodedText.Encode(nameof(PlayerData.allGold));
    private static readonly JsonEncodedText SkinId = JsonEncodedText.Encode(nameof(PlayerData.skinId));
    private static readonly JsonEncodedText NonGetSkinId = JsonEncodedText.Encode(nameof(PlayerData.nonGetSkinId));
    private static readonly JsonEncodedText GetSkinId = JsonEncodedText.Encode(nameof(PlayerData.GetSkinId));
    private static readonly JsonEncodedText SNonGetSkinId = JsonEncodedText.Encode(nameof(PlayerData.sNonGetSkinId));
    private static readonly JsonEncodedText SGetSkinId = JsonEncodedText.Encode(nameof(PlayerData.sGetSkinId));
    private static readonly JsonEncodedText GiftSkin = JsonEncodedText.Encode(nameof(PlayerData.giftSkin));
    private static readonly JsonEncodedText GiftSkinProgress = JsonEncodedText.Encode(nameof(PlayerData.giftSkinProgress));
    private static readonly JsonEncodedText BeforeRwLvNum = JsonEncodedText.Encode(nameof(PlayerData.beforeRwLvNum));
    private static readonly JsonEncodedText CurrLvIsRw = JsonEncodedText.Encode(nameof(PlayerData.currLvIsRw));

    /// <summary>
    /// A default record takes about 200 bytes; a longer one makes the buffer grow, which allocates.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;

    public PlayerDataWriter() => _json = new Utf8JsonWriter(_buffer);

    /// <summary>The file's bytes for <paramref name="data"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(PlayerData data)
    {
        // Both resets are needed: the first drops the old bytes but keeps the memory, the second
        // lets the writer begin a new root object, even after a call that threw halfway.
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        // A field added to PlayerData must also be written here, at its declared place, or saves
        // lose it.
        _json.WriteNumber(AllGold, data.allGold);
        _json.WriteNumber(SkinId, data.skinId);
        WriteList(NonGetSkinId, data.nonGetSkinId);
        WriteList(GetSkinId, data.GetSkinId);
        WriteList(SNonGetSkinId, data.sNonGetSkinId);
        WriteList(SGetSkinId, data.sGetSkinId);
        _json.WriteNumber(GiftSkin, data.giftSkin);
        _json.WriteNumber(GiftSkinProgress, data.giftSkinProgress);
        _json.WriteNumber(BeforeRwLvNum, data.beforeRwLvNum);
        _json.WriteBoolean(CurrLvIsRw, data.currLvIsRw);
        _json.WriteEndObject();
        // The writer holds back its last bytes until flushed, so the span would otherwise be
        // short.
        _json.Flush();
        return _buffer.WrittenSpan;
    }

    private void WriteList(JsonEncodedText name, List<int>? values)
    {
        // A missing list becomes null and an empty one [], so the two stay distinct when read
        // back.
        if (values is null)
        {
            _json.WriteNull(name);
            return;
        }

        _json.WriteStartArray(name);
        for (int i = 0; i < values.Count; i++)
            _json.WriteNumberValue(values[i]);
        _json.WriteEndArray();
    }
}
