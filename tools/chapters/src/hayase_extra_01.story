# Extra: Sea Glass
*hayase_extra_01
> Bg beach - - - - 1.5
> Bgm daily - - - - 2
> Se waves
> Character hayase grin center - - 0.4
hayase: Sea glass! The storm brought loads. Green's common, white's common, blue is lucky, and red is basically a legend. | シーグラス！嵐のあとでいっぱい打ち上がってる。緑と白はよくある。青はラッキー。赤は、ほぼ伝説。
-: We walked the tide line for an hour. He filled his pockets with green and white and gave me every blue one he found. | 一時間、波打ち際を歩いた。彼は緑と白でポケットをいっぱいにして、見つけた青いのは全部私にくれた。
> Character hayase surprised center
hayase: No way. No way! Is that red? You found a red one on your first try? | うそ。うそでしょ！それ赤？ 初めてで赤を見つけたの？
-: It was the size of a fingernail, worn soft by years of sea. He held it up to the sun as if it were a medal. | 爪ほどの大きさの、何年も波に削られてまるくなったかけら。彼はそれをメダルみたいに太陽にかざした。
> Character hayase grin center
hayase: Keep it in the shop window. Then everyone who walks past gets a little luck, and you get the most, because you're closest. | お店の窓に飾りなよ。通りかかる人みんなに、ちょっとずつ運が届く。君がいちばん近いから、いちばんもらえる。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
