namespace UI;

/// Opens the shop screen on one of its pages.
public sealed record ShopScreenArgs(ShopTab Tab) : ITransferArgs;
