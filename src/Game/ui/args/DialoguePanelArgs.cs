using Dialogues;

namespace UI;

/// The dialogue to play and what runs once the panel has closed.
public sealed record DialoguePanelArgs(Dialogue Dialogue, Action DialogueEndsCallback) : ITransferArgs;
