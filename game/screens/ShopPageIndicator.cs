using Tintstrike.Engine.Interface;
using Tintstrike.Shop;

namespace Tintstrike.Game.Screens;

/// <summary>Shows which page of the shop is in view: the category's name and one lit dot per page; a click on a dot turns to its page.</summary>
public sealed class ShopPageIndicator : Component
{
    public Pages? pages;
    public Label? title;
    /// <summary>One dot per page, in page order.</summary>
    public List<Picture> dots = new();
    public Color lit = Color.White;
    public Color unlit = new(1f, 1f, 1f, 0.35f);
    private int shown = -1;

    protected override void OnStart()
    {
        for (int i = 0; i < dots.Count; i++)
        {
            int page = i;
            dots[i].GetComponent<Button>()?.onClick.AddListener(() => pages?.MoveToPage(page));
        }
    }

    protected override void OnLateUpdate()
    {
        if (pages is null) return;
        int page = pages.GetActivePageIndex();
        if (page == shown) return;
        shown = page;
        if (title is not null) title.Text = ((Category)page).ToString().ToUpperInvariant();
        for (int i = 0; i < dots.Count; i++) dots[i].Color = i == page ? lit : unlit;
    }
}
