# Rinne, chapter 5: The Last Movement
*rinne_05
> Bg harbour_dusk - - - - 2
> Bgm title - - - - 3
> Particle petals
-: The old piano had been rolled out of the shop into the square by six fishermen, Hayase, and a great deal of advice from Yui. | 古いピアノは、漁師さん六人と早瀬くんと、結衣さんのたくさんの助言によって、店から広場へ運び出された。
-: The harbour street filled with people. My bouquet stood on the lid: white sweet peas, one yellow ranunculus, and a single coral rose I had chosen myself. | 港通りは人であふれた。ピアノの蓋の上には私の花束。白いスイートピーと黄色いラナンキュラスが一輪、それに私が自分で選んだ珊瑚色のバラが一輪。
> Character rinne normal center - - 0.5
rinne: Thirty-two bars. The last eight are new. If I stop, you have to hum. | 三十二小節。最後の八小節は新しい。僕が止まったら、君がハミングしてね。
> CharacterOff - - - - - 0.5
> BgEvent ev_rinne_end - - - - 2
-: He played the little march that kept stopping to look at flowers. Then bar seventeen, the one note. Then the duet from the rainy night, with an empty space on the bench beside him. | 花を見つけるたびに立ち止まる、小さな行進曲。それから十七小節目の一音。雨の夜の連弾。彼の隣の椅子には、ひとり分の空き。
-: I sat down in it. My one finger found its key. And then he played the last eight bars, and the song, after twenty years, came home. | 私はそこに座った。指一本が、自分の鍵盤を見つけた。そして彼が最後の八小節を弾き、二十年かかって、曲はようやく家に帰ってきた。
> Bg harbour_dusk - - - - 1.5
> Character rinne smile center - - 0.5
rinne: That's the ending. I found it the day you walked into the shop with one suitcase. I just needed you to be sitting here when I played it. | これが終わり方。君がスーツケースひとつでお店に入ってきた日に、見つけてたんだ。ただ、弾くときに君がここに座っていてほしかった。
rinne: I love you. I think I've been playing it in three-four time since we were ten. | 好きだよ。たぶん十歳のときから、ずっと四分の三拍子で弾いてた。 | rinne/rinne_05_001
{player_name}: Then play it again. I want to hear it properly this time. | じゃあ、もう一回弾いて。今度はちゃんと聴きたいから。
-: He did. And again. The square stayed until the street lamps came on, and nobody, not one person, asked for a shorter encore. | 彼は弾いた。何度も。街灯が灯るまで、広場の人は誰も帰らなかった。短いアンコールを求める人は、ひとりもいなかった。
> ParticleOff petals
> CharacterOff - - - - - 1.0
> StopBgm - - - - - 4
> EndScenario
