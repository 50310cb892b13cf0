/*
 * Compares an item with a reference item, attribute by attribute, and shows the total and its
 * gain. setItem hands each bar and row its pair of values by attribute code, and sums the pairs on
 * the way.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>The rider attributes of an item, each against the same attribute of a reference item (the equipped one).</summary>
public sealed class QVShopItemAttributesWidget : Component
{
    public QVShopItemAttributeBar?[] m_attributesBar = [];
    public QVShopItemAttributeValue?[] m_attributesValue = [];
    public KXText? m_value;
    public KXText? m_gain;

    /// <summary>Without a reference every attribute compares with itself and the total gain stays empty.</summary>
    public void setItem(QVConfigShopItem _item, QVConfigShopItem? _referenceItem)
    {
        var total = 0;
        var referenceTotal = 0;
        // Counts the bars that are present, since null slots are skipped; it decides below whether
        // the rows add to the totals.
        var bars = 0;
        foreach (var bar in m_attributesBar)
        {
            if (bar == null)
            {
                continue;
            }
            var value = _item.getAttributeValue(bar.getCode());
            var reference = _referenceItem?.getAttributeValue(bar.getCode()) ?? value;
            bar.setItem(value, reference);
            total += value;
            referenceTotal += reference;
            bars++;
        }
        foreach (var row in m_attributesValue)
        {
            if (row == null)
            {
                continue;
            }
            var value = _item.getAttributeValue(row.getCode());
            var reference = _referenceItem?.getAttributeValue(row.getCode()) ?? value;
            row.setItem(value, reference);
            // Rows count only when there are no bars, or an attribute shown both ways would be
            // summed twice. Bars of 12 against 10 and 5 against 4 give 17 against 14, so the gain
            // reads "+3" whatever the rows hold.
            if (bars == 0)
            {
                total += value;
                referenceTotal += reference;
            }
        }
        m_value?.setText(total);
        // Both totals are equal here, so ShowGain would print "=" as if something had been
        // compared.
        if (_referenceItem == null)
        {
            m_gain?.empty();
        }
        else
        {
            QVShopItemAttributeValue.ShowGain(m_gain, total, referenceTotal);
        }
    }

    public void show(bool _show) => Node.SetActive(_show);

    protected override void OnCloned(CloneMap map)
    {
        m_attributesBar = Array.ConvertAll(m_attributesBar, b => map.Map(b));
        m_attributesValue = Array.ConvertAll(m_attributesValue, v => map.Map(v));
        m_value = map.Map(m_value);
        m_gain = map.Map(m_gain);
    }
}
