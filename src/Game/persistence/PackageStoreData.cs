using System.Xml;
using System.Xml.Serialization;

namespace Utils.Persistence;

/// An item of the offer service's bookkeeping. The game reads nothing from it, so it keeps the
/// item's attributes and child elements exactly as read and writes them back unchanged.
public sealed class PackageStoreData
{
    [XmlAnyAttribute]
    public XmlAttribute[]? Attributes;

    [XmlAnyElement]
    public List<XmlElement> Content = new();
}
