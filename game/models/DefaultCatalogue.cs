namespace Games.Models;

/// <summary>The level catalogue built into the game, used until remote configuration supplies another.</summary>
public static class DefaultCatalogue
{
    /// <summary>120 rows: levels 1 to 100, then 101 to 120 replaying earlier content.</summary>
#pragma warning disable IDE1006 // a name of the game's documented shape
    public const string defaultLevel = "Id,Name"
#pragma warning restore IDE1006
        + " 1,NapChai2 2,KemDanhRang 3,Vali1 4,KhiChuoi 5,BoiBan 6,BongNgo 7,BanCung 8,Cupcake 9,Hotdog 10,ThanDen"
        + " 11,Urgo 12,TrungRan 13,LoSuoiXmas 14,NguoiTuyet 15,BanhSuaOngGiaNoel 16,BanhGungNgoiNha 17,CaSong 18,TimCa 19,NuongCa 20,TimChuot"
        + " 21,Hamster 22,DoChoiPoppy 23,BangChuyenPoppy 24,MoCuaWaggy 25,ThungGoPoppy 26,BanDoKhoBau 27,MoRuong2 28,CutPizza 29,TenTrom 30,CanDo"
        + " 31,SonMongTay 32,DongHo 33,CaiLeu1 34,BucThu 35,ThapEffiel 36,TuoiCay1 37,ButChi 38,ConVit 39,Vo 40,MayInAnh"
        + " 41,ChangTraiOCongVien 42,QuaChanh 43,LoViSongChay 44,TrungChim 45,MauCam 46,DapHeoDat 47,QueDiem 48,TrangSuc 49,BanTrangDiem2 50,TraBanh2"
        + " 51,GaCon2 52,ThoCon 53,BoTot 54,BangILoveYou 55,AoThuat 56,SonGiay 57,TiVi 58,XuongCho 59,ConRan 60,Rainbow"
        + " 61,Humberger 62,ConBo 63,LamBanhPizza 64,GymShopping 65,SocolaSon 66,CoGaiVanPhong 67,PhuThuy 68,ThoDan 69,NinjaHoaQua 70,PhuThuyQuaTao"
        + " 71,TranhChay 72,MeoCauCa 73,AnhChangThayDo 74,ThienThan 75,HopBao 76,NhaKhoa 77,BaGiaDanLen 78,DiBien 79,Jackpot777 80,ChuotDauBep"
        + " 81,NgocTrai 82,SinhNhat 83,BienThai 84,ChayRaChuot 85,XiHoi 86,BieuDien 87,KemKit 88,LauDaiCat 89,DiaCau 90,CauCa"
        + " 91,TungHung 92,BiOm 93,KhinhKhiCau 94,NuongThit 95,BanNuocTuDong 96,PhaoHoa 97,VayNganSao 98,EmBeBongBay 99,IceCream 100,ConCu"
        + " 101,TrungRan 102,LoSuoiXmas 103,NguoiTuyet 104,BanhSuaOngGiaNoel 105,BanhGungNgoiNha 106,CaSong 107,TimCa 108,NuongCa 109,TimChuot 110,Hamster"
        + " 111,DoChoiPoppy 112,BangChuyenPoppy 113,MoCuaWaggy 114,ThungGoPoppy 115,BanDoKhoBau 116,MoRuong2 117,NgocTrai 118,PhuThuy 119,XiHoi 120,KemKit";
}
