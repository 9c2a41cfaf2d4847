/// <summary>
/// Localization keys used by the game, each equal to its own name. Every one is a row of the
/// localization sheet: the values come from the ids generated from it, so a key without a row
/// does not build.
/// </summary>
public static class LocalizeIds
{
    // Used by code.
    public const string Level = LocalizationSheetIds.Level;
    /// <summary>
    /// Second argument of the no-internet box in PopupDebugKeys, after NoInternet.
    /// </summary>
    public const string CheckConnection = LocalizationSheetIds.CheckConnection;
    public const string NoInternet = LocalizationSheetIds.NoInternet;
    public const string UpdateLatestVersion = LocalizationSheetIds.UpdateLatestVersion;
    public const string NotiTitle = LocalizationSheetIds.NotiTitle;
    public const string NotiContent = LocalizationSheetIds.NotiContent;
    /// <summary>
    /// Heads the question MainHomeScene.OnPressEscape asks once BackKey.CloseTop found nothing to
    /// close and the settings toggles are shut.
    /// </summary>
    public const string QuitTitle = LocalizationSheetIds.QuitTitle;
    public const string QuitGame = LocalizationSheetIds.QuitGame;
    /// <summary>
    /// Goes to the quit question just before No, matching the order of its actions:
    /// Application.Quit first, then a handler that does nothing.
    /// </summary>
    public const string Yes = LocalizationSheetIds.Yes;
    public const string No = LocalizationSheetIds.No;
    /// <summary>
    /// ProgressAlertPrompt takes an empty lookup, or one that returns the key itself, as
    /// untranslated: getting "ProgressNotSavedTitle" back shows "Progress not saved" instead.
    /// </summary>
    public const string ProgressNotSavedTitle = LocalizationSheetIds.ProgressNotSavedTitle;
    /// <summary>
    /// Has the same English fallback, written out in ProgressAlertPrompt, so a change of meaning in
    /// the sheet has to be made there too.
    /// </summary>
    public const string ProgressNotSaved = LocalizationSheetIds.ProgressNotSaved;
    public const string HintNeedsWholeVideo = LocalizationSheetIds.HintNeedsWholeVideo;
    public const string HintComing = LocalizationSheetIds.HintComing;
    public const string HintShowing = LocalizationSheetIds.HintShowing;
    public const string VideoFailed = LocalizationSheetIds.VideoFailed;
    /// <summary>
    /// Looked up each time the ribbon is shown, not when it is hidden, and without a fallback: what
    /// Localize returns is what the player sees.
    /// </summary>
    public const string WellDone = LocalizationSheetIds.WellDone;

    // Level titles.
    public const string TromDeoKinh = LocalizationSheetIds.TromDeoKinh;
    /// <summary>
    /// A const is copied into the code that uses it at compile time, so an assembly built against
    /// an older value keeps that value until it is rebuilt.
    /// </summary>
    public const string BanPhaoNguoi = LocalizationSheetIds.BanPhaoNguoi;
    public const string BaloSieuTo = LocalizationSheetIds.BaloSieuTo;
    public const string NhayDu = LocalizationSheetIds.NhayDu;
    public const string DeDoaMaCaRong = LocalizationSheetIds.DeDoaMaCaRong;
    public const string HatRongCaSi = LocalizationSheetIds.HatRongCaSi;
    public const string KhinhKhiCau = LocalizationSheetIds.KhinhKhiCau;
    public const string Streamer = LocalizationSheetIds.Streamer;
    public const string TronCanhSatTranh = LocalizationSheetIds.TronCanhSatTranh;
    public const string TrongCayTien = LocalizationSheetIds.TrongCayTien;
    public const string VoDaiDen = LocalizationSheetIds.VoDaiDen;
    public const string CauMua = LocalizationSheetIds.CauMua;
    public const string TuongDiTe = LocalizationSheetIds.TuongDiTe;
    /// <summary>
    /// The compiler does not check that the names on both sides agree: AoThuatTimTho =
    /// LocalizationSheetIds.TuongDiTe would build and give the other row's text.
    /// </summary>
    public const string AoThuatTimTho = LocalizationSheetIds.AoThuatTimTho;
    public const string ToMauVit = LocalizationSheetIds.ToMauVit;
    public const string MuoiTraiTim = LocalizationSheetIds.MuoiTraiTim;
    public const string NuongThit = LocalizationSheetIds.NuongThit;
    public const string GaiXinhThayDo = LocalizationSheetIds.GaiXinhThayDo;
    public const string BoDoiTapBan = LocalizationSheetIds.BoDoiTapBan;
    public const string CapDoiRetRun = LocalizationSheetIds.CapDoiRetRun;
    public const string AmongUsGoiDien = LocalizationSheetIds.AmongUsGoiDien;
    public const string ChangTraiScotland = LocalizationSheetIds.ChangTraiScotland;
    public const string BoDoiLeoNui = LocalizationSheetIds.BoDoiLeoNui;
    public const string GaApTrung = LocalizationSheetIds.GaApTrung;
    public const string ChupAnhTuong = LocalizationSheetIds.ChupAnhTuong;
    public const string PhuThuyBienHinh = LocalizationSheetIds.PhuThuyBienHinh;
    public const string DoaGa = LocalizationSheetIds.DoaGa;
    public const string NamTienCa = LocalizationSheetIds.NamTienCa;
    public const string KhiChuoi = LocalizationSheetIds.KhiChuoi;
    public const string MeoCauCa = LocalizationSheetIds.MeoCauCa;
    public const string MayBayVo = LocalizationSheetIds.MayBayVo;
    public const string BoDoiDaoDat = LocalizationSheetIds.BoDoiDaoDat;
    public const string CuuHoa = LocalizationSheetIds.CuuHoa;
    public const string CoGaiSoMa = LocalizationSheetIds.CoGaiSoMa;
    public const string CoGaiTuSuong = LocalizationSheetIds.CoGaiTuSuong;
    /// <summary>
    /// A string constant carries no number, so the order of these lines does not set the order of
    /// the levels.
    /// </summary>
    public const string CoGaiCongSo = LocalizationSheetIds.CoGaiCongSo;
}
