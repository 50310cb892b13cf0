/*
 * Shows a wave's favourite count and one of two marks, or nothing at all when there is no wave
 * that can be marked.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>The favourite mark of a wave: how many players marked it, and whether the player did.</summary>
public sealed class QVWaveFavoriteWidget : Component
{
    public SceneNode? m_favoriteOn;
    public SceneNode? m_favoriteOff;
    public KXText? m_favoriteCount;

    public void setItem(QVConfigWave? _wave)
    {
        // All three parts are cleared here rather than left alone, so a reused widget does not
        // keep the previous wave's count or mark.
        if (_wave == null || !_wave.canBeFavorited())
        {
            m_favoriteCount?.setText("", false);
            m_favoriteOn?.SetActive(false);
            m_favoriteOff?.SetActive(false);
            return;
        }
        m_favoriteCount?.setText(KXString.FormatToK(_wave.getNbFavorites()), false);
        m_favoriteOn?.SetActive(_wave.getIsFavorite());
        m_favoriteOff?.SetActive(!_wave.getIsFavorite());
    }
}
