using System.Text.Json;
using System.Text.Json.Serialization;

namespace RagDuel.Game;

/// <summary>
/// The general serializer's compiled read and write code for the game's records. The records themselves
/// go through <see cref="RecordJson"/>; this serves a record type it leaves aside, under the same member
/// rules (<see cref="GameJson"/>'s own), and it is what the tests compare with the reflection reader.
/// A record type not listed here is read by reflection, the same way.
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
