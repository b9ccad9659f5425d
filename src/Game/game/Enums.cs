using System.Text.Json.Serialization;

namespace RagDuel.Game;

// The numeric values are stored in the settings store and in the tables' JSON; never renumber.

public enum GAME_MODE { ONE_PLAYER = 0, TWO_PLAYER = 1, TOURNAMENT = 2, STORY = 3 }

/// <summary>START while fighters are steered and knock-outs count; STOP once a round is decided.</summary>
public enum GAME_TYPE { START = 0, STOP = 1 }

/// <summary>Seasonal events; the remote configuration switches them by these exact names.</summary>
public enum EVENT_CONFIG { NORMAL = 0, NOEN = 1, HAPPYNEWYEAR = 2, HALLOWEEN = 3, LUNANEWYEAR = 4 }

[JsonConverter(typeof(JsonStringEnumConverter<TypeBuy>))]
public enum TypeBuy { COIN = 0, ADS = 1, DAILYGIF = 2, FREE = 3, SHOP = 4 }

[JsonConverter(typeof(JsonStringEnumConverter<TYPE_AI>))]
public enum TYPE_AI { EASY = 0, NORMAL = 1, MEDIUM = 2, HARD = 3, NIGHTMARTE = 4 }

[JsonConverter(typeof(JsonStringEnumConverter<TYPE_REWARD_STORY>))]
public enum TYPE_REWARD_STORY { COIN = 0, WEAPON = 1, SKIN = 2, SHEILD = 3 }
