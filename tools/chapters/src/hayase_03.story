# Hayase, chapter 3: The Swimming Contest
*hayase_03
> Bg beach - - - - 1.5
> Bgm daily - - - - 2
> Se waves
-: The Kaede Bay Swim was two kilometres, from the lighthouse to the tower. Hayase had been training for it at five every morning. I had been bringing him rice balls at half past. | 楓湾遠泳大会は、灯台から監視塔までの二キロ。早瀬くんは毎朝五時から練習していた。私は五時半におにぎりを届けていた。
> Character hayase grin center - - 0.4
hayase: Tuna mayo! You remembered. I'm going to win this purely on tuna mayo. | ツナマヨ！覚えててくれたんだ。この大会、ツナマヨの力だけで勝つよ。
> Character hayase normal center
-: There was a photograph pinned inside the tower: a young man in the same yellow jacket, holding the same trophy, grinning the same grin. | 監視塔の中に写真が一枚貼ってあった。同じ黄色いジャケットの青年が、同じトロフィーを掲げて、同じ顔で笑っている。
hayase: My brother, Kaito. He won it three years in a row. He was the one who taught me the sea isn't scary if you respect it. | 兄ちゃん。海斗っていうんだ。三年連続で優勝した。海は敬えば怖くないって、教えてくれたのは兄ちゃんだった。
hayase: He went out in a storm for a boat that didn't need him, in the end. They all got home. He didn't. | 最後は、嵐の中、助けのいらなかった船のために出ていった。みんなは帰ってきた。兄ちゃんだけ、帰ってこなかった。 | hayase/hayase_03_001
-: He said it to the sea, not to me. Then he turned back and the grin was there again, a little thinner. | 彼は私にではなく、海に向かってそう言った。それから振り返ると、またいつもの笑顔があった。少しだけ、薄くなって。
> Character hayase grin center
hayase: So I'm going to win it once. Just once. Then I'll stop swimming for him and start swimming for, um. Other reasons. | だから一回だけ勝ちたいんだ。一回だけ。そうしたら、兄ちゃんのために泳ぐのはやめて、その……別の理由で泳ぐ。
-: He looked at me when he said "other reasons", and then very quickly at a seagull. | 「別の理由」と言うとき彼は私を見て、それから大急ぎでカモメを見た。
-: I would tell him. I just had to choose the day: a festival night with the whole town watching, or the quiet of the first snow on an empty beach. | 伝えよう、と思った。あとは日を選ぶだけ。町じゅうが見ているお祭りの夜か、誰もいない浜に初雪が降る静かな日か。
> StopBgm - - - - - 3
> EndScenario
