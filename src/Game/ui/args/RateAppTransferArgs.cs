/*
 * Carries no data, yet a non-null instance still makes GameUIRoot call SetTransferArgs.
 */
namespace UI;

public sealed record RateAppTransferArgs : ITransferArgs;
