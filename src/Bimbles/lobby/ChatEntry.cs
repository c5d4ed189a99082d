using Bimbles.Character;

namespace Bimbles.Lobby;

/// <summary>
/// One message as the conversation shows it: the sender's number, name and Bimble as known when it
/// arrived, the text, and the picture phrase it is, if it is one.
/// </summary>
public sealed record ChatEntry(int Sender, string Name, BimbleProperties.Bimbles Bimble, string Text, QuickPhrases.Phrase? Phrase = null);
