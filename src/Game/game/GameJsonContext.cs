using System.Text.Json;
using System.Text.Json.Serialization;

namespace RagDuel.Game;

/// <summary>
/// Read and write code for the game's records, made by the compiler, so the first table read at start
/// does not build its readers by reflection and emitted code (that took a good part of the boot). The
/// member rules are <see cref="GameJson"/>'s own; a record type not listed here is still read by
/// reflection, the same way.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, MaxDepth = GameJson.MaxDepth)]
[JsonSerializable(typeof(StabletSkinData))]
[JsonSerializable(typeof(StabletDataShop))]
[JsonSerializable(typeof(StabletButtonWeapon))]
[JsonSerializable(typeof(StabletMapData))]
[JsonSerializable(typeof(StabletBackGround))]
[JsonSerializable(typeof(StabletDataSpriteBase))]
[JsonSerializable(typeof(StabletDataUnlock))]
[JsonSerializable(typeof(StabletDailyGift))]
[JsonSerializable(typeof(GROUPDATA))]
[JsonSerializable(typeof(STORY_DATA))]
[JsonSerializable(typeof(ConfigDataBase))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
