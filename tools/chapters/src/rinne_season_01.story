# Season: Snow on the Keys
*rinne_season_01
> Bg shop_evening - - - - 1.5
> Bgm tender - - - - 2
-: The first snow came in the afternoon. By evening it had covered the harbour street, and every sound in Kaede was wrapped in cotton. | 初雪は午後に降りはじめた。夕方には港通りを覆い、楓じゅうの音が綿にくるまれたようになった。
> Character rinne smile center - - 0.4
rinne: Snow is the best audience. It never coughs, it never leaves early, and it makes everything sound like it's being played in a small room. | 雪は最高の聴衆だよ。咳もしないし、途中で帰らないし、どんな音も小さな部屋で弾いてるみたいに聴こえる。
-: He played by the window with the lamps off. Snowflakes stuck to the glass and slid down in time with the left hand. | 彼は明かりを消して、窓辺で弾いた。雪が窓ガラスに貼りついて、左手の拍子に合わせるように滑り落ちていった。
> Character rinne normal center
rinne: Your fingers are cold. Here, put them on the keys. Middle C is warmest; I've been playing it all day. | 指が冷たいね。ほら、鍵盤に乗せて。真ん中のドがいちばん温かいよ。一日じゅう弾いてたから。
-: It was not true, probably. It felt true. | たぶん、本当じゃない。でも、本当みたいに温かかった。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 4
> EndScenario
