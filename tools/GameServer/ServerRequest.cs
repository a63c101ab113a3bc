using System.Text.Json.Nodes;

namespace Marrowline.GameServer;

/// <summary>An opened request: the game's key, the player's id and every parameter as sent.</summary>
public sealed record ServerRequest(string Path, string Game, string Uid, JsonObject Parameters);
